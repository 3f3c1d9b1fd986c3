/*
 * Covers the card that tells the player about damaged saved files: how long it stays, how its text
 * is wrapped, what it says and in which language. The file-based tests write broken JSON into a
 * temporary folder, open the progress store and the settings on it, and only then call
 * SaveNotice.Watch, which turns what those two found into cards. Card text contains line breaks
 * from wrapping, so the tests turn them back into spaces before looking for a phrase. Each
 * temporary folder is deleted in a finally block, even when an assertion fails.
 */
using Microsoft.Extensions.Logging.Abstractions;
using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Core;

public class SaveNoticeTests
{
    [Fact]
    public void The_recovery_card_survives_scene_loads_and_goes_when_the_player_presses_ok()
    {
        var rt = new Runtime();
        rt.Scenes.Register("A", s => s.CreateObject("a"));
        rt.Scenes.Register("B", s => s.CreateObject("b"));
        rt.Scenes.Load("A");
        rt.Step(0.02f);
        SaveNotice.Show(rt, "Your saved progress could not be read; it was restored from the backup.");
        // The card was shown while scene A was active. Finding its button after B has loaded shows
        // that it does not go away with the scene it was opened in.
        rt.Scenes.Load("B");
        rt.Step(0.02f);
        var ok = rt.Find("SaveNoticeOk")!.GetComponent<Button>()!;
        Assert.Contains("restored", rt.FindComponent<SaveNotice>()!.message!.Text);
        ok.Click();
        // The card is looked up only after another step, so removal may take effect in the frame
        // after the click.
        rt.Step(0.02f);
        Assert.Null(rt.Find("SaveNoticeCard"));
    }

    [Fact]
    public void Long_messages_break_at_spaces_into_short_lines()
    {
        // With a limit of 14, "one two three" fits with 13 characters, while adding " four" would
        // make 18 and has to break.
        var wrapped = SaveNotice.Wrap("one two three four five six seven eight nine ten", 14);
        Assert.All(wrapped.Split('\n'), line => Assert.True(line.Length <= 14, line));
        // Turning each break back into a space gives the exact input, so a break replaces a space
        // and no word is cut, lost or doubled.
        Assert.Equal("one two three four five six seven eight nine ten", wrapped.Replace('\n', ' '));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_damaged_settings_file_says_the_progress_is_untouched_only_when_it_is(bool progressDamaged)
    {
        var dir = Directory.CreateTempSubdirectory("pizza-notice-").FullName;
        try
        {
            // The damaged variant stops in the middle of the object, so it does not parse, and the
            // folder holds no backup to restore from. The other variant is a complete file with 80
            // coins.
            File.WriteAllText(Path.Combine(dir, "progress.json"),
                progressDamaged ? "{\"format\":1,\"ints\":{\"TotalScore\":" : "{\"format\":1,\"ints\":{\"TotalScore\":80}}");
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"soundOn\": \"yes\", \"musicVolume\": 7");
            var settings = new SettingsFile(dir, NullLogger.Instance);
            var store = new JsonFileStore(dir, NullLogger.Instance);
            var rt = new Runtime(store) { Logger = NullLogger.Instance };

            SaveNotice.Watch(rt, store, settings);

            // The cards are read from the surviving objects straight after Watch, with no step and
            // no scene loaded. OfType drops the objects that carry no SaveNotice.
            var cards = rt.Survivors.AllObjects().Select(o => o.GetComponent<SaveNotice>()).OfType<SaveNotice>()
                .Select(n => n.message!.Text.Replace('\n', ' ')).ToList();
            Assert.Contains(cards, c => c.Contains("settings file was damaged", StringComparison.Ordinal));
            // Damaged progress gets a card of its own beside the settings card, so two are
            // expected; otherwise there is just the settings card.
            Assert.Equal(progressDamaged ? 2 : 1, cards.Count);
            // The reassurance about progress must be missing when the progress file is broken too,
            // because it would then be false.
            Assert.Equal(!progressDamaged, cards.Any(c => c.Contains("progress is untouched", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Picks what is broken before the store is reopened: the main progress file, that file and its
    /// backup, one value of the wrong type, or the settings file alone.
    /// </summary>
    public enum Damage { MainUnreadable, BothUnreadable, WrongType, Settings }

    [Theory]
    [InlineData(Damage.MainUnreadable, "Dein Spielstand war nicht lesbar; er wurde aus der Sicherung geholt. Die kaputte Datei liegt jetzt unter ", "восстановлен из резервной копии")]
    [InlineData(Damage.BothUnreadable, "also geht es von vorn los. Die kaputten Dateien liegen jetzt unter ", "игра начнётся заново")]
    [InlineData(Damage.WrongType, "Zurückgesetzt: die gewählte Pfanne.", "Сброшено: выбранная сковорода.")]
    [InlineData(Damage.Settings, "Die Einstellungsdatei war kaputt; es gelten die Standardwerte. Dein Spielstand ist unberührt.", "Прогресс не пострадал.")]
    public void The_recovery_card_speaks_the_players_language_and_follows_a_switch(Damage damage, string german, string russian)
    {
        var dir = Directory.CreateTempSubdirectory("pizza-notice-").FullName;
        try
        {
            var main = Path.Combine(dir, JsonFileStore.DefaultFileName);
            var first = new JsonFileStore(dir, NullLogger.Instance);
            first.SetInt(SavedKeys.TotalScore, 80);
            first.Flush();
            // Saving twice with different coins leaves an earlier save to serve as the backup,
            // which the MainUnreadable case needs for its message about a restore.
            first.SetInt(SavedKeys.TotalScore, 90);
            first.Flush();
            // Saves may still be under way after Flush. Waiting here keeps a late write from
            // replacing the damage done below.
            first.WaitForSaves();
            switch (damage)
            {
                case Damage.MainUnreadable: File.WriteAllText(main, "{\"format\":1,\"ints\":{"); break;
                case Damage.BothUnreadable: File.WriteAllText(main, "{"); File.WriteAllText(main + ".bak", "{"); break;
                // This file parses, but the pan number is text instead of a number, so only that
                // value is reset. The backup is deleted so that the main file is the only source.
                case Damage.WrongType: File.WriteAllText(main, "{\"format\":1,\"ints\":{\"TotalScore\":90,\"pannum\":\"two\"}}"); File.Delete(main + ".bak"); break;
                case Damage.Settings: File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), "{\"soundOn\": "); break;
            }
            var store = new JsonFileStore(dir, NullLogger.Instance);
            var rt = new Runtime(store) { Logger = NullLogger.Instance };
            // The language is set before Watch, so the first card is already built in German.
            rt.Services.Set(new GameTexts("de"));

            SaveNotice.Watch(rt, store, new SettingsFile(dir, NullLogger.Instance));
            rt.Step(0.02f);

            // Looks the card up anew on each call, so the check still reads the current text if
            // the language switch replaces the component.
            string Card() => rt.FindComponent<SaveNotice>()!.message!.Text.Replace('\n', ' ');
            Assert.Contains(german, Card(), StringComparison.Ordinal);
            Assert.Equal("Dein Spielstand", rt.Find("SaveNoticeTitle")!.GetComponent<Label>()!.Text);
            // These two English words would show up if part of the message had been left
            // untranslated.
            Assert.DoesNotContain("Your", Card(), StringComparison.Ordinal);
            Assert.DoesNotContain("reset", Card(), StringComparison.Ordinal);
            if (damage is Damage.MainUnreadable or Damage.BothUnreadable)
            {
                // When whole files were unreadable, the card has to tell the player the folder
                // where the broken ones were put.
                Assert.Contains(dir, Card(), StringComparison.Ordinal);
            }

            rt.Texts().Choose("ru");
            // One step after the switch, the open card and its title must already be in Russian,
            // without a second call to Watch.
            rt.Step(0.02f);
            Assert.Contains(russian, Card(), StringComparison.Ordinal);
            Assert.Equal("Твой прогресс", rt.Find("SaveNoticeTitle")!.GetComponent<Label>()!.Text);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
