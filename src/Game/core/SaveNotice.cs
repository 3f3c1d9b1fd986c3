using System.Numerics;
using Microsoft.Extensions.Logging;
using PizzaChain.Engine;

namespace PizzaChain.Game.Core;

/// <summary>
/// A card that tells the player their saved progress had to be recovered. It stays across
/// scene loads until the player presses OK, and says its message again after a change of language.
/// </summary>
public sealed class SaveNotice : Component
{
    public Label? message;

    private Func<GameTexts, string> compose = static _ => "";
    private int seen = -1;

    /// <summary>
    /// Tells the player what opening <paramref name="store"/> had to recover, now, and any later save
    /// that fails, when it happens. A problem with the settings file gets its own card, which says the
    /// progress is untouched only when the progress did open cleanly. Returns the progress card shown now, if any.
    /// </summary>
    public static SaveNotice? Watch(Runtime runtime, JsonFileStore store, SettingsFile? settings = null)
    {
        store.SaveFailed += text =>
        {
            runtime.Logger.LogError("saved progress: " + text);
            Show(runtime, t => t.Format(Txt.SaveFailedNow, new[] { store.Folder }));
        };
        var opening = Opening(store);
        SaveNotice? shown = null;
        if (opening is not null)
        {
            runtime.Logger.LogWarning("saved progress: " + opening(new GameTexts()));
            shown = Show(runtime, opening);
        }
        if (settings is { ProblemKind: not SettingsProblem.None } problem)
        {
            Show(runtime, t => opening is null ? SettingsText(t, problem) + " " + t[Txt.SettingsProgressUntouched] : SettingsText(t, problem));
        }
        return shown;
    }

    private static string SettingsText(GameTexts texts, SettingsFile settings) => settings.ProblemKind switch
    {
        SettingsProblem.Unreadable => texts.Format(Txt.SettingsUnreadable, new[] { settings.ProblemDetail ?? "" }),
        SettingsProblem.OutOfRange => texts[Txt.SettingsOutOfRange],
        _ => texts[Txt.SettingsDamaged],
    };

    /// <summary>
    /// Everything the player should hear about opening the saved progress, in one card, in English
    /// unless <paramref name="texts"/> says otherwise: a folder that cannot be saved to, a recovered
    /// file, values of the wrong type or out of range that were reset (brought into range here, before
    /// the game reads them). Null when all is well.
    /// </summary>
    public static string? OpeningMessage(JsonFileStore store, GameTexts? texts = null) => Opening(store)?.Invoke(texts ?? new GameTexts());

    // Repairs the store once and gives what to say about it, in any language.
    private static Func<GameTexts, string>? Opening(JsonFileStore store)
    {
        var repaired = SavedRanges.Repair(store);
        if (repaired.Count > 0)
        {
            store.Flush();
        }
        var reset = store.ResetKeys.ToArray();
        var folder = store.WriteProblem is null ? null : store.Folder;
        var noFolder = store.WriteProblemNoFolder;
        var recovery = store.Recovery;
        if (folder is null && recovery is null && reset.Length == 0 && repaired.Count == 0)
        {
            return null;
        }
        return texts =>
        {
            var parts = new List<string>();
            if (folder is not null)
            {
                parts.Add(texts.Format(noFolder ? Txt.SaveCannotCreate : Txt.SaveCannotWrite, new[] { folder }));
            }
            if (recovery is not null)
            {
                parts.Add(RecoveryText(texts, recovery));
            }
            if (reset.Length > 0)
            {
                parts.Add(texts.Format(Txt.SaveWhatReset, new[] { SavedRanges.DescribeAll(reset, texts) }));
            }
            if (repaired.Count > 0)
            {
                parts.Add(texts.Format(Txt.SaveBroughtBack, new[] { SavedRanges.DescribeAll(repaired, texts) }));
            }
            return string.Join(" ", parts);
        };
    }

    private static string RecoveryText(GameTexts texts, StoreRecovery recovery)
    {
        var parts = new List<string>
        {
            texts[recovery.Kind switch
            {
                StoreRecoveryKind.PartUnreadable => Txt.SavePartUnreadable,
                StoreRecoveryKind.MissingRestored => Txt.SaveMissingRestored,
                StoreRecoveryKind.MissingBackupUnreadable => Txt.SaveLostFresh,
                StoreRecoveryKind.RestoredFromBackup => Txt.SaveRestored,
                _ => Txt.SaveFresh,
            }],
        };
        if (recovery is { Kind: StoreRecoveryKind.PartUnreadable, FromBackup: true })
        {
            parts.Add(texts[Txt.SavePartFromBackup]);
        }
        var kept = new[] { recovery.Kept, recovery.KeptSecond }.OfType<string>().ToArray();
        if (kept.Length == 2)
        {
            parts.Add(texts.Format(Txt.SaveKeptTwo, kept));
        }
        else if (kept.Length == 1)
        {
            parts.Add(texts.Format(Txt.SaveKeptOne, kept));
        }
        if (recovery.LeftInPlace is { } inPlace)
        {
            parts.Add(texts.Format(Txt.SaveNotMoved, new[] { inPlace }));
        }
        return string.Join(" ", parts);
    }

    /// <summary>A card with a text already in the player's language.</summary>
    public static SaveNotice Show(Runtime runtime, string text) => Show(runtime, _ => text);

    /// <summary>A card whose text is made in the language of the moment, and again after every change of it.</summary>
    public static SaveNotice Show(Runtime runtime, Func<GameTexts, string> text)
    {
        var scene = runtime.Survivors;
        var canvas = UiBuild.CreateCanvas(scene, "SaveNoticeCanvas", sortOrder: 900).GameObject;
        var card = UiBuild.Panel(canvas, "SaveNoticeCard", UiBuild.Middle, Vector2.Zero, new Vector2(900, 640));
        card.DimBackdrop = true;
        UiBuild.Label(card.GameObject, "SaveNoticeTitle", UiBuild.Top, new Vector2(0, 40), new Vector2(820, 100), "", 72, UiPalette.TextDark).Say(Txt.SaveNoticeTitle);
        var label = UiBuild.Label(card.GameObject, "SaveNoticeText", UiBuild.Top, new Vector2(0, 150), new Vector2(820, 300), "", 40, UiPalette.TextDark);
        label.ShrinkToFit = true;
        var notice = canvas.AddComponent<SaveNotice>();
        notice.message = label;
        notice.compose = text;
        notice.Refresh();
        var ok = UiBuild.Button(card.GameObject, "SaveNoticeOk", UiBuild.Bottom, new Vector2(0, -40), new Vector2(360, 130), "",
            onClick: () => runtime.Destroy(canvas)).Say(Txt.Ok);
        ok.IsCancel = true;
        ok.DefaultFocus = true;
        return notice;
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var texts = Runtime.Texts();
        if (seen == texts.Version || message is null)
        {
            return;
        }
        seen = texts.Version;
        message.Text = Wrap(compose(texts), 34);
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
