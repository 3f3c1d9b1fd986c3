using System.Text.RegularExpressions;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Architecture;

/// <summary>
/// Screen code names its pictures with <see cref="Pictures"/>, never as text: a misspelt name
/// would only show as a missing icon. (The host's tests check that every name a built scene uses
/// is one its painter draws.)
/// </summary>
public partial class PictureNameTests
{
    [Fact]
    public void No_screen_code_names_a_picture_as_text()
    {
        var found = new List<string>();
        foreach (var (path, text) in SourceTree.Files(SourceTree.GameFolder))
        {
            if (path != "core/Pictures.cs")
            {
                found.AddRange(PicturesAsText(SourceTree.WithoutComments(text)).Select(f => $"{path}:{f}"));
            }
        }
        Assert.True(found.Count == 0, "Use the constants of Pictures instead of:\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("UiBuild.Image(p, \"Coin\", UiBuild.Left, new Vector2(0, 1), new Vector2(2, 2), \"coin\");")]
    [InlineData("UiBuild.Image(p, \"Coin\", UiBuild.Left, Vector2.Zero, size, \"cion\", UiPalette.Blue);")]
    [InlineData("UiBuild.Button(p, \"Play\", UiBuild.Top, at, size, \"PLAY\", UiPalette.Green, icon: \"paly\");")]
    [InlineData("image.Texture = \"chek\";")]
    [InlineData("if (image.Texture == \"close\") { }")]
    [InlineData("public string onBtn = \"check\";")]
    [InlineData("var image = UiBuild.Image(p, \"A\", at, at, size); Header(go, \"SPONSORED VIDEO\", \"video\", UiPalette.Purple);")]
    public void The_check_finds_a_picture_written_as_text(string code) =>
        Assert.Single(PicturesAsText(code));

    [Theory]
    [InlineData("UiBuild.Image(p, \"Coin\", UiBuild.Left, new Vector2(0, 1), new Vector2(2, 2), Pictures.Coin);")]
    [InlineData("UiBuild.Button(p, \"video \" + i, UiBuild.Top, at, size, \"WATCH VIDEO\", UiPalette.Blue, icon: Pictures.Video);")]
    [InlineData("sound.Play(\"coin\");")]
    public void The_check_lets_names_through_where_they_are_not_pictures(string code) =>
        Assert.Empty(PicturesAsText(code));

    // Where a picture goes, anywhere; and in code that builds or changes widgets, any text that is a picture's name.
    private static IEnumerable<string> PicturesAsText(string code)
    {
        var screenCode = code.Contains("UiBuild", StringComparison.Ordinal) || code.Contains(".Texture", StringComparison.Ordinal);
        var hits = PictureSlotAsText().Matches(code).Select(static m => (m.Groups["name"].Index, m.Value));
        if (screenCode)
        {
            hits = hits.Concat(Literal().Matches(code).Where(static m => Pictures.Icons.Contains(m.Groups[1].Value)).Select(static m => (m.Index, m.Value)));
        }
        return hits.DistinctBy(static h => h.Index).OrderBy(static h => h.Index)
            .Select(h => $"{code[..h.Index].Count(static c => c == '\n') + 1}: {h.Value.Trim()}");
    }

    // A picture set, compared or passed by name as text: `icon: "x"`, `.Texture = "x"`, `onBtn = "x"`,
    // or the picture of an image (the sixth argument of Image(...)).
    [GeneratedRegex(@"(?:\b(?:icon|\w*Texture|\w*Picture|onBtn|offBtn)\s*(?:==|!=|=|:)\s*(?<name>""[^""]*""))|\bImage\((?:\s*(?:[^,()""]|""[^""]*""|\((?:[^()]|\([^()]*\))*\))+,){5}\s*(?<name>""[^""]*"")")]
    private static partial Regex PictureSlotAsText();

    [GeneratedRegex(@"""([^""\\\n]*)""")]
    private static partial Regex Literal();
}
