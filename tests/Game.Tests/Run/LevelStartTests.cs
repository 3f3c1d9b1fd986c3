/*
 * Checks what happens when a level starts, is played, paused, restarted or left for the shop town.
 * Saved values go into the store before the first step, because the start code reads them to set
 * up labels, models, sound and the choice of scene. GameManager and ButtonControlls publish
 * themselves in static fields that outlive a scene, so the tests share a collection, which keeps
 * them from running side by side. Scene loads take effect during later steps, so a test asks for
 * one, steps, and then looks at the active scene.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelStartTests
{
    [Fact]
    public void The_level_start_unfreezes_time_shows_coins_label_and_model_and_publishes_itself()
    {
        var f = new RunFixture(levelIndex: 9, store: s =>
        {
            s.SetInt(SavedKeys.TotalScore, 440);
            s.SetInt(SavedKeys.PanNum, 1);
            s.SetInt(SavedKeys.HandNum, 2);
            s.SetInt(SavedKeys.MiniGameAppear, 1);
        });
        f.Gm.totalpoints = f.Scene.CreateObject("coins").AddComponent<Label>();
        // Two pans with three hands each, all hidden, so that whatever is visible afterwards was
        // switched on by the level start.
        var pans = Enumerable.Range(0, 2).Select(i => f.Hidden("pan" + i)).ToArray();
        foreach (var pan in pans)
        {
            for (var h = 0; h < 3; h++)
            {
                pan.CreateChild("hand" + h).SetActive(false);
            }
        }
        f.Gm.Panmodel = pans;
        // Time stands still as it does after a pause; the start has to set it going again.
        f.Rt.Time.TimeScale = 0f;

        f.Step();

        Assert.Equal(1f, f.Rt.Time.TimeScale);
        Assert.Same(f.Gm, GameManager.gameManagerinstance);
        Assert.Same(f.Menu, ButtonControlls.ButtonManagerInstance);
        Assert.Equal(9, ButtonControlls.levelnum);
        // The stored index counts from zero and the label from one, so 9 reads as level 10.
        Assert.Equal("LEVEL 10", f.Gm.LevelNo!.Text);
        Assert.Equal("$440", f.Gm.totalpoints.Text);
        Assert.Equal(440, f.Gm.totalscore);
        Assert.Equal(new[] { f.Runner }, f.Gm.pizza);
        // PanNum 1 and HandNum 2 are indexes from zero: the second pan with its third hand.
        Assert.True(pans[1].ActiveSelf);
        Assert.True(pans[1].GetChild(2).ActiveSelf);
        Assert.False(pans[0].ActiveSelf);
        Assert.False(pans[1].GetChild(0).ActiveSelf);
        // A count of 1 stays as it is and the level goes on; only the next test's 2 leads to the
        // town.
        Assert.Equal(1, f.Rt.Store.GetInt(SavedKeys.MiniGameAppear));
        Assert.Equal("Level 10", f.Rt.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_level_controller_sees_its_own_scene_menu_and_level_even_when_it_starts_first()
    {
        // Built by hand instead of with RunFixture, so that the GameManager is created before the
        // menu.
        var rt = new Runtime();
        ServiceFakes.Install(rt);
        rt.Store.SetInt(SavedKeys.LevelNum, 4);
        // Static values left by an earlier test could make this one pass by chance, so they are
        // cleared first.
        ButtonControlls.ButtonManagerInstance = null;
        ButtonControlls.levelnum = 0;
        GameManager? gm = null;
        ButtonControlls? menu = null;
        rt.Scenes.Register("Level 5", s =>
        {
            gm = s.CreateObject("Runner").AddComponent<GameManager>();
            gm.LevelNo = s.CreateObject("LevelNo").AddComponent<Label>();
            menu = s.CreateObject("Menu").AddComponent<ButtonControlls>();
        });
        rt.Scenes.Load("Level 5");
        rt.Step(RunFixture.Dt);
        rt.Step(RunFixture.Dt);
        Assert.Same(menu, ButtonControlls.ButtonManagerInstance);
        // With levelnum still 0 the label would read LEVEL 1; LEVEL 5 shows that the stored 4 was
        // taken up before the label was written.
        Assert.Equal("LEVEL 5", gm!.LevelNo!.Text);
    }

    [Fact]
    public void A_level_started_on_the_second_count_opens_the_shop_town_and_resets_the_counter()
    {
        var f = new RunFixture(store: s => s.SetInt(SavedKeys.MiniGameAppear, 2));
        f.Step(3);
        // The stored counter and the static one must both be back at zero, since a stored 2 is
        // what opens the town.
        Assert.Equal(0, f.Rt.Store.GetInt(SavedKeys.MiniGameAppear));
        Assert.Equal(0, GameManager.minigameappearnum);
        Assert.Equal(SceneNames.Town, f.Rt.Scenes.ActiveScene!.Name);
    }

    /// <summary>
    /// Here -1 means that the key is not written at all, which must act like 0, that is, on; 1
    /// means off. The last row shows that sound and vibration are set independently.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 0.3f, 1f, "on", "on")]
    [InlineData(1, 1, 0f, 0f, "off", "off")]
    [InlineData(0, 1, 0.3f, 1f, "on", "off")]
    public void Sound_settings_apply_one_second_after_the_start(int soundon, int vibrationon, float music, float effects,
        string soundPicture, string vibrationPicture)
    {
        var f = new RunFixture(store: s =>
        {
            if (soundon >= 0)
            {
                s.SetInt(SavedKeys.SoundOn, soundon);
            }
            if (vibrationon >= 0)
            {
                s.SetInt(SavedKeys.VibrationOn, vibrationon);
            }
        });
        f.Menu.onBtn = "on";
        f.Menu.offBtn = "off";
        // 0.7 differs from each expected result (0, 0.3 and 1), so an untouched volume can be told
        // from one that was set.
        f.Music.Volume = 0.7f;
        f.Effects.Volume = 0.7f;
        var scenePicture = f.Menu.soundBtn!.GetComponent<Image>()!.Texture;
        // 0.96 and then 0.06 make 1.02 seconds, which encloses the one second delay.
        f.Run(0.96f);
        Assert.Equal(0.7f, f.Music.Volume);
        Assert.Equal(scenePicture, f.Menu.soundBtn.GetComponent<Image>()!.Texture);
        f.Run(0.06f);
        Assert.Equal(music, f.Music.Volume);
        Assert.Equal(effects, f.Effects.Volume);
        Assert.Equal(soundPicture, f.Menu.soundBtn.GetComponent<Image>()!.Texture);
        Assert.Equal(vibrationPicture, f.Menu.vibrationBtn!.GetComponent<Image>()!.Texture);
    }

    [Fact]
    public void Play_starts_the_music_and_the_run_and_shows_the_run_displays()
    {
        var f = new RunFixture();
        f.Step();
        // Set after the first step, because the level start sets the time scale to 1 itself and
        // would hide what Play does.
        f.Rt.Time.TimeScale = 0f;
        f.Menu.shieldActive = true;
        f.Menu.playbutton();

        Assert.True(f.Steer.startPlaying);
        Assert.True(f.Music.IsPlaying);
        Assert.Equal(1f, f.Rt.Time.TimeScale);
        Assert.True(f.Menu.shieldCalledonce);
        Assert.False(f.Menu.menuPanel!.ActiveSelf);
        Assert.True(f.Menu.gamePanel!.ActiveSelf);
        Assert.True(f.Menu.pizzaScoreUI!.ActiveSelf);
        Assert.True(f.Menu.RestartBtn!.ActiveSelf);
        // The speed is only checked after a step, in which the runner acts on startPlaying.
        f.Step();
        Assert.Equal(10f, f.RunnerBody.Velocity.Z);
    }

    [Fact]
    public void Settings_pause_and_resume_and_restart_reloads_the_level_which_runs_again()
    {
        var f = new RunFixture();
        var builds = 0;
        // Takes the place of the fixture's own Level 1 and counts how often it is built; the level
        // already running does not count.
        f.Rt.Scenes.Register("Level 1", s =>
        {
            builds++;
            s.CreateObject("Menu").AddComponent<ButtonControlls>();
            s.CreateObject("Runner").AddComponent<GameManager>();
        });
        f.Step();
        f.Menu.Setting();
        Assert.True(f.Menu.settingPanel!.ActiveSelf);
        Assert.Equal(0f, f.Rt.Time.TimeScale);
        f.Menu.Settingclose();
        Assert.False(f.Menu.settingPanel.ActiveSelf);
        Assert.Equal(1f, f.Rt.Time.TimeScale);

        f.Menu.Setting();
        f.Menu.Reload();
        // Reload leaves time frozen; it is the start of the new level that sets it to 1, as the
        // last check shows.
        Assert.Equal(0f, f.Rt.Time.TimeScale);
        // One click each for Setting, Settingclose, the second Setting and Reload.
        Assert.Equal(4, f.Sounds(SoundSlot.Click));
        f.Step(3);
        Assert.Equal(1, builds);
        Assert.NotSame(f.Gm, GameManager.gameManagerinstance);
        Assert.Equal(1f, f.Rt.Time.TimeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_press_while_the_level_is_being_left_loads_nothing_more(bool townFirst)
    {
        var f = new RunFixture();
        // An empty scene will do, as only activations and the scene's name are looked at.
        f.Rt.Scenes.Register("Level 1", _ => { });
        f.Step();
        var activations = 0;
        // Subscribed after the first step, so that the fixture's own level is not counted.
        f.Rt.Scenes.SceneActivated += _ => activations++;
        if (townFirst)
        {
            f.Menu.MiniGame();
        }
        else
        {
            f.Menu.Reload();
        }
        // Both ways out are pressed again, so the first request has to win over a repeat of itself
        // and over the other one.
        f.Menu.Reload();
        f.Menu.MiniGame();
        f.Step(3);
        Assert.Equal(1, activations);
        Assert.Equal(townFirst ? SceneNames.Town : "Level 1", f.Rt.Scenes.ActiveScene!.Name);
    }
}
