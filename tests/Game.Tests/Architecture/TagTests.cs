using System.Text.RegularExpressions;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;
using PizzaChain.Game.Tests.Levels;

namespace PizzaChain.Game.Tests.Architecture;

/// <summary>
/// Every tag lives in <see cref="Tags"/>: the layout kinds, the objects of every built scene and
/// the code that sets or tests a tag use no other. A misspelt tag would make a gate do nothing
/// without any error, so this is where it shows. Animator names and sound slots are held to their
/// homes the same way.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public partial class TagTests
{
    private const string NoTag = "Untagged";

    [Fact]
    public void Layout_kinds_take_only_known_tags()
    {
        foreach (var kind in Enum.GetValues<ItemKind>())
        {
            Assert.All(LevelLayoutLoader.TagsOf(kind), tag => Assert.True(Tags.IsKnown(tag), $"{kind} takes the unknown tag '{tag}'"));
        }
        Assert.Equal(Tags.All.Count, Tags.All.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(LevelSceneTests.LevelIndexes), MemberType = typeof(LevelSceneTests))]
    public void Every_object_of_a_built_level_carries_a_known_tag(int levelIndex)
    {
        var rt = LevelSceneTests.StartLevel(levelIndex);
        AssertKnownTags(rt.Scenes.ActiveScene!);
        foreach (var item in LevelLayoutLoader.Load(levelIndex).Items)
        {
            Assert.True(Tags.IsKnown(item.Tag), $"level {levelIndex + 1}: {item.Kind} at z {item.Z} has the unknown tag '{item.Tag}'");
        }
    }

    [Theory]
    [InlineData(SceneNames.Start)]
    [InlineData(SceneNames.Town)]
    public void Every_object_of_the_other_scenes_carries_a_known_tag(string sceneName)
    {
        var rt = GameBootstrap.CreateRuntime(new MemoryStore());
        rt.RethrowErrors = true;
        ServiceFakes.Install(rt);
        rt.Scenes.Load(sceneName);
        rt.Step(0.02f);
        AssertKnownTags(rt.Scenes.ActiveScene!);
    }

    // A tag written as text (outside Tags itself); an animator driven or a sound slot played by text or number.
    [Theory]
    [InlineData("tags", "core/Tags.cs", "Use the constants of Tags instead of:")]
    [InlineData("animators and sounds", null, "Use AnimatorNames and SoundSlot instead of:")]
    public void No_code_writes_out_a_name_that_has_a_constant(string names, string? home, string advice)
    {
        var pattern = names == "tags" ? TagAsText() : NameAsText();
        var found = new List<string>();
        foreach (var folder in new[] { SourceTree.GameFolder, Path.Combine(SourceTree.Root, "src", "Desktop") })
        {
            foreach (var (path, text) in SourceTree.Files(folder))
            {
                if (path == home)
                {
                    continue;
                }
                var code = SourceTree.WithoutComments(text);
                foreach (Match m in pattern.Matches(code))
                {
                    var line = code[..m.Index].Count(static c => c == '\n') + 1;
                    found.Add($"{Path.GetFileName(folder)}/{path}:{line}: {m.Value.Trim()}");
                }
            }
        }
        Assert.True(found.Count == 0, advice + "\n" + string.Join("\n", found));
    }

    private static void AssertKnownTags(Scene scene)
    {
        var unknown = scene.AllObjects().Where(static o => o.Tag != NoTag && !Tags.IsKnown(o.Tag))
            .Select(static o => $"'{o.Name}' has the unknown tag '{o.Tag}'").ToList();
        Assert.True(unknown.Count == 0, string.Join("\n", unknown));
    }

    // A tag compared with or set to text, or a tag table written as text: `Tag == "x"`, `tag = "x"`, `Gate("x")`.
    [GeneratedRegex(@"\b[Tt]ag\s*(==|!=|=)\s*""[^""]*""|CompareTag\(\s*""|\bTag\s*is\s*""")]
    private static partial Regex TagAsText();

    // An animator driven or built with a written-out parameter or state, or a sound slot played by its number.
    [GeneratedRegex(@"\.(?:SetBool|GetBool|Play|CrossFade|IsInState|HasState|State|Transition)\(\s*""|\.WhenFinished\([^,()]+,\s*""|(?:PlayOneTimeSound\(|SoundAndBuzz\([^,()]+,)\s*\d")]
    private static partial Regex NameAsText();
}
