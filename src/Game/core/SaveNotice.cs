using System.Numerics;
using PizzaChain.Engine;

namespace PizzaChain.Game;

/// <summary>
/// A card that tells the player their saved progress had to be recovered. It stays across
/// scene loads until the player presses OK.
/// </summary>
public sealed class SaveNotice : Component
{
    public Label? message;

    public static SaveNotice Show(Runtime runtime, string text)
    {
        var scene = runtime.Survivors;
        var canvas = UiBuild.CreateCanvas(scene, "SaveNoticeCanvas", sortOrder: 900).GameObject;
        var card = UiBuild.Panel(canvas, "SaveNoticeCard", UiBuild.Middle, Vector2.Zero, new Vector2(900, 640));
        card.DimBackdrop = true;
        UiBuild.Label(card.GameObject, "SaveNoticeTitle", UiBuild.Top, new Vector2(0, 40), new Vector2(820, 100), "Saved progress", 72, UiPalette.TextDark);
        var label = UiBuild.Label(card.GameObject, "SaveNoticeText", UiBuild.Top, new Vector2(0, 150), new Vector2(820, 300), Wrap(text, 34), 40, UiPalette.TextDark);
        label.ShrinkToFit = true;
        var notice = canvas.AddComponent<SaveNotice>();
        notice.message = label;
        var ok = UiBuild.Button(card.GameObject, "SaveNoticeOk", UiBuild.Bottom, new Vector2(0, -40), new Vector2(360, 130), "OK",
            onClick: () => runtime.Destroy(canvas));
        ok.IsCancel = true;
        ok.DefaultFocus = true;
        return notice;
    }

    // Labels break only at newlines; break long sentences at spaces.
    internal static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = line.Length == 0 ? word : line + " " + word;
            }
        }
        if (line.Length > 0)
        {
            lines.Add(line);
        }
        return string.Join('\n', lines);
    }
}
