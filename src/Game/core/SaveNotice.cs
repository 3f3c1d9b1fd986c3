using System.Numerics;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;

namespace PizzaChain.Game.Core;

/// <summary>
/// A card that tells the player their saved progress had to be recovered. It stays across
/// scene loads until the player presses OK.
/// </summary>
public sealed class SaveNotice : Component
{
    public Label? message;

    /// <summary>
    /// Tells the player what opening <paramref name="store"/> had to recover, now, and any later save
    /// that fails, when it happens. A problem with the settings file gets its own card, which says the
    /// progress is untouched only when the progress did open cleanly. Returns the progress card shown now, if any.
    /// </summary>
    public static SaveNotice? Watch(Runtime runtime, JsonFileStore store, string? settingsProblem = null)
    {
        store.SaveFailed += text =>
        {
            runtime.Logger.LogError("saved progress: " + text);
            Show(runtime, text);
        };
        var message = OpeningMessage(store);
        SaveNotice? shown = null;
        if (message is not null)
        {
            runtime.Logger.LogWarning("saved progress: " + message);
            shown = Show(runtime, message);
        }
        if (settingsProblem is not null)
        {
            Show(runtime, message is null ? settingsProblem + " Your saved progress is untouched." : settingsProblem);
        }
        return shown;
    }

    /// <summary>
    /// Everything the player should hear about opening the saved progress, in one card: a folder that
    /// cannot be saved to, a recovered file, values of the wrong type or out of range that were reset
    /// (brought into range here, before the game reads them). Null when all is well.
    /// </summary>
    public static string? OpeningMessage(JsonFileStore store)
    {
        var repaired = SavedRanges.Repair(store);
        var parts = new List<string>();
        if (store.WriteProblem is { } problem)
        {
            parts.Add(problem);
        }
        if (store.RecoveryMessage is { } recovered)
        {
            parts.Add(recovered);
        }
        if (store.ResetKeys.Count > 0)
        {
            parts.Add("What was reset: " + SavedRanges.DescribeAll(store.ResetKeys) + ".");
        }
        if (repaired.Count > 0)
        {
            parts.Add("Out of range and brought back: " + SavedRanges.DescribeAll(repaired) + ".");
            store.Flush();
        }
        return parts.Count == 0 ? null : string.Join(" ", parts);
    }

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
