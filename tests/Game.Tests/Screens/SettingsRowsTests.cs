/*
 * Opens the settings panel of a running level and checks that its volume rows, comfort switches
 * and reset button reach the player settings, the audio output and the saved progress.
 * OpenSettings prepares the runtime, Press clicks a button and runs a few frames, and the
 * assertions then read both the stored value and what is shown. Player settings and saved progress
 * are kept apart: the first are read through PlayerSettings(), the second through the MemoryStore,
 * and a reset may touch only the progress.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Screens;

[Collection(GameStaticsCollection.Name)]
public class SettingsRowsTests
{
    private sealed class VolumeRecorder : IAudioOutput
    {
        /// <summary>
        /// Starts at -1, which no volume row produces, so a mix that never arrived can't pass for a
        /// real one.
        /// </summary>
        public (float Music, float Effects) Last = (-1, -1);

        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) { }

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float volumeScale) { }

        public void SetVolume(AudioSource source, float volume) { }

        public void Pause(AudioSource source) { }

        public void Resume(AudioSource source) { }

        public void Stop(AudioSource source) { }

        public void SetMixVolumes(float music, float effects) => Last = (music, effects);
    }

    /// <summary>
    /// Rounds up to whole frames of 0.02 seconds: 0.05 seconds takes three steps, at 0, 0.02 and
    /// 0.04. Zero runs none.
    /// </summary>
    private static void Run(Runtime rt, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            rt.Step(0.02f);
        }
    }

    private static (Runtime Rt, MemoryStore Store, VolumeRecorder Audio) OpenSettings(int level = 3)
    {
        var store = new MemoryStore();
        var rt = LevelSceneTests.StartLevel(level, store);
        var audio = new VolumeRecorder();
        // The recorder is registered before ComfortSettings.Install, so the mix volumes go to it
        // from the start.
        rt.Services.Set<IAudioOutput>(audio);
        ComfortSettings.Install(rt);
        ButtonControlls.ButtonManagerInstance!.Setting();
        Run(rt, 0.1f);
        return (rt, store, audio);
    }

    /// <summary>
    /// The frames after the click let labels, pictures and the audio mix catch up before the test
    /// reads them.
    /// </summary>
    private static void Press(Runtime rt, string name)
    {
        rt.Find(name)!.GetComponent<Button>()!.Click();
        Run(rt, 0.06f);
    }

    [Fact]
    public void The_volume_buttons_step_the_settings_file_and_the_sound_follows()
    {
        var (rt, store, audio) = OpenSettings();
        Press(rt, "MusicDown");
        Press(rt, "MusicDown");
        Press(rt, "EffectsDown");
        // Each press takes off 0.1 from the full 1: two presses leave 0.8 for the music, one
        // leaves 0.9 for the effects.
        Assert.Equal(0.8f, rt.PlayerSettings().MusicVolume, 3);
        Assert.Equal(0.9f, rt.PlayerSettings().EffectsVolume, 3);
        // Tuples are compared exactly, so both values are rounded first to remove float error from
        // the repeated steps.
        Assert.Equal((0.8f, 0.9f), (MathF.Round(audio.Last.Music, 3), MathF.Round(audio.Last.Effects, 3)));
        Assert.Equal("MUSIC 80%", rt.Find("MusicRow")!.FindChild("Label")!.GetComponent<Label>()!.Text);
        // From 0.8 two presses reach 1. The other ten must leave it there, which tests the upper
        // limit.
        for (var i = 0; i < 12; i++)
        {
            Press(rt, "MusicUp");
        }
        Assert.Equal(1f, rt.PlayerSettings().MusicVolume);
        // Nothing of it in the saved progress; the sound switch keeps its own key.
        Assert.DoesNotContain(store.Entries.Keys, k => k.Contains("olume", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_focus_on_a_volume_bar_left_and_right_change_it()
    {
        var (rt, _, audio) = OpenSettings();
        rt.Ui.Focus.Focus(rt.Find("EffectsBar")!.GetComponent<Button>());
        // Three steps down and one up from 1 end at 0.8, so both directions are covered.
        foreach (var key in new[] { Key.Left, Key.Left, Key.Left, Key.Right })
        {
            // Held for one frame and released for one, so that each turn of the loop counts as a
            // new press, also when the same key comes again.
            rt.Input.SetHeld(key, true);
            rt.Step(0.02f);
            rt.Input.SetHeld(key, false);
            rt.Step(0.02f);
        }
        Assert.Equal(0.8f, rt.PlayerSettings().EffectsVolume, 3);
        Assert.Equal(0.8f, audio.Last.Effects, 3);
        // Left and right are used up by the bar and must not move the focus to a neighbour.
        Assert.Equal("EffectsBar", rt.Ui.Focus.Focused?.GameObject.Name);
    }

    [Theory]
    [InlineData("ReduceMotionBtn")]
    [InlineData("HighContrastBtn")]
    [InlineData("SmoothEdgesBtn")]
    public void A_comfort_switch_flips_its_setting_and_shows_it(string name)
    {
        var (rt, _, _) = OpenSettings();
        // A local function and not a stored value, because the setting has to be read again after
        // each press.
        bool Setting() => name switch
        {
            "ReduceMotionBtn" => rt.PlayerSettings().ReduceMotion,
            "HighContrastBtn" => rt.PlayerSettings().HighContrast,
            _ => rt.PlayerSettings().SmoothEdges,
        };
        var picture = rt.Find(name)!.GetComponent<Image>()!;
        var before = Setting();
        Assert.Equal(before ? "check" : "close", picture.Texture);
        Press(rt, name);
        Assert.Equal(!before, Setting());
        Assert.Equal(before ? "close" : "check", picture.Texture);
        Press(rt, name);
        // After two flips the whole settings value must equal a fresh one, which also shows that
        // the switch changed no other setting.
        Assert.Equal(new PlayerSettings(), rt.PlayerSettings());
    }

    [Fact]
    public void High_contrast_enlarges_and_outlines_every_gate_label_and_gives_them_back()
    {
        var (rt, _, _) = OpenSettings();
        var labels = rt.Scenes.ActiveScene!.AllObjects().Select(o => o.GetComponent<TextLabel3D>()).OfType<TextLabel3D>().ToList();
        // Makes sure a known label is in the list, since the checks below would pass on an empty
        // one.
        Assert.Contains(labels, l => l.Text == "PRESS");
        // ToList copies the sizes now. A lazy query would read the labels again later and compare
        // the enlarged sizes with themselves.
        var sizes = labels.Select(l => l.Size).ToList();
        Press(rt, "HighContrastBtn");
        // Zip pairs each label with its old size, so a label of size 10 must become 13.
        Assert.All(labels.Zip(sizes), p => Assert.Equal(p.Second * 1.3f, p.First.Size, 3));
        Press(rt, "HighContrastBtn");
        // Compared without tolerance: the old sizes have to come back exactly, with no rounding
        // left over from the factor.
        Assert.Equal(sizes, labels.Select(l => l.Size));
    }

    [Fact]
    public void Keeping_the_progress_by_keyboard_gives_the_focus_back_to_the_reset_button()
    {
        var (rt, _, _) = OpenSettings();
        rt.Ui.Focus.Focus(rt.Find("ResetButton")!.GetComponent<Button>());
        void Tap(Key key)
        {
            rt.Input.SetHeld(key, true);
            rt.Step(0.02f);
            rt.Input.SetHeld(key, false);
            Run(rt, 0.3f);
        }
        Tap(Key.Enter);
        // The focus starts on the button that keeps the progress, so a second Enter can't erase
        // it.
        Assert.Equal("resetKeep", rt.Ui.Focus.Focused?.GameObject.Name);
        Tap(Key.Escape);
        Assert.Null(rt.Find("resetConfirm"));
        Assert.Equal("ResetButton", rt.Ui.Focus.Focused?.GameObject.Name);
    }

    [Fact]
    public void Reset_progress_asks_first_keeps_a_copy_and_starts_over_from_the_first_level()
    {
        var (rt, store, _) = OpenSettings(level: 5);
        store.SetInt(SavedKeys.TotalScore, 4321);
        // A music volume other than the default shows at the end whether the reset left the player
        // settings alone.
        rt.Settings().Update(s => s with { MusicVolume = 0.4f });

        Press(rt, "ResetButton");
        var confirm = rt.Find("resetConfirm");
        Assert.NotNull(confirm);
        Assert.Equal("resetKeep", rt.Ui.Focus.Focused?.GameObject.Name);
        // Escape keeps the progress.
        rt.Input.SetHeld(Key.Escape, true);
        rt.Step(0.02f);
        rt.Input.SetHeld(Key.Escape, false);
        Run(rt, 0.1f);
        Assert.Null(rt.Find("resetConfirm"));
        Assert.Equal(4321, store.GetInt(SavedKeys.TotalScore));

        Press(rt, "ResetButton");
        Press(rt, "resetYes");
        // The copy must hold the values from before the reset: the 4321 coins and level 5.
        Assert.Equal(4321, store.LastResetCopy![SavedKeys.TotalScore].Int);
        Assert.Equal(5, store.LastResetCopy[SavedKeys.LevelNum].Int);
        // Waits at most 750 frames, 15 seconds, for the first level to become active again.
        for (var i = 0; i < 750 && rt.Scenes.ActiveScene!.Name != SceneNames.Level(0); i++)
        {
            rt.Step(0.02f);
        }
        Assert.Equal(SceneNames.Level(0), rt.Scenes.ActiveScene!.Name);
        Assert.Equal(0, store.GetInt(SavedKeys.LevelNum));
        Assert.Equal(0.4f, rt.PlayerSettings().MusicVolume);
        Assert.NotNull(rt.Find("SaveNoticeCard"));
    }
}
