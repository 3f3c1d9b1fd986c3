/*
 * Drives the level's panels through simulated keys and pointer clicks and checks where the focus
 * goes and what the chosen buttons do. Open starts a level and brings it to a named panel; Press,
 * Run and Click then feed input and advance frames, and Focused reports the result by object name.
 * Input is only seen while the runtime steps, so a key or button must be held over one frame and
 * released over another. The menu and game controllers are reached through statics that follow the
 * current level, which is why the class shares a test collection with others using them.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Screens;

/// <summary>Every panel reached, gone through and used with keys alone.</summary>
[Collection(GameStaticsCollection.Name)]
public class PanelKeysTests
{
    /// <summary>
    /// Looked up anew at each use, so after a restart it gives the new level's controller. Keep the
    /// result in a variable to compare old with new.
    /// </summary>
    private static ButtonControlls Menu => ButtonControlls.ButtonManagerInstance!;

    private static void Press(Runtime rt, Key key, bool shift = false)
    {
        // Shift goes down before the key, so both are held in the same frame. The second frame,
        // with both up, lets the next Press of the same key count as a new one; a Press takes 0.04
        // s in total.
        rt.Input.SetHeld(Key.Shift, shift);
        rt.Input.SetHeld(key, true);
        rt.Step(0.02f);
        rt.Input.SetHeld(key, false);
        rt.Input.SetHeld(Key.Shift, false);
        rt.Step(0.02f);
    }

    private static void Run(Runtime rt, float seconds)
    {
        // Steps until the summed time reaches the wanted seconds: 0.5 is about 25 frames, and
        // rounding in the float sum can shift that by one.
        for (var t = 0f; t < seconds; t += 0.02f)
        {
            rt.Step(0.02f);
        }
    }

    /// <summary>
    /// Gives null when nothing has the focus, as during the run.
    /// </summary>
    private static string? Focused(Runtime rt) => rt.Ui.Focus.Focused?.GameObject.Name;

    // Tab from the focused button round to it again: every button it passes, in order.
    private static List<string> TabRound(Runtime rt)
    {
        // The starting button is not noted first, so it comes last in the result. From PlayButton
        // in LEVEL 1 the list is settingBtn, ShopButton, RewardButton, TownButton, PlayButton, and
        // the next settingBtn ends the loop. Buttons are told apart by name alone.
        var seen = new List<string>();
        // The limit stops a focus that never comes round. The longest panel, the settings, has 16
        // buttons and needs 17 presses, so a panel with 20 or more would need a higher limit.
        for (var i = 0; i < 20; i++)
        {
            Press(rt, Key.Tab);
            var name = Focused(rt)!;
            if (seen.Contains(name))
            {
                break;
            }
            seen.Add(name);
        }
        return seen;
    }

    /// <summary>
    /// A null start means that nothing is focused until the first Tab. The names must match the
    /// cases in Open, apart from the two menus, which need no further step there.
    /// </summary>
    public static TheoryData<string, string?, string[]> Panels => new()
    {
        // panel, where focus starts, the buttons Tab goes through (reading order)
        // In LEVEL 1 the boosters say "FROM LEVEL 2": the focus passes them by.
        { "menu", "PlayButton", new[] { "settingBtn", "ShopButton", "RewardButton", "TownButton", "PlayButton" } },
        { "menu, LEVEL 2", "PlayButton", new[] { "settingBtn", "ShopButton", "RewardButton", "TownButton", "ShieldBtn", "SpeedBtn", "ScoreBtn", "PlayButton" } },
        {
            "settings", "soundBtn", new[]
            {
                "CrossButton", "soundBtn", "vibrationBtn", "MusicDown", "MusicBar", "MusicUp", "EffectsDown", "EffectsBar", "EffectsUp",
                "ReduceMotionBtn", "HighContrastBtn", "SmoothEdgesBtn", "LanguageBtn", "PrivacyButton", "ResetButton", "CloseButton",
            }
        },
        { "run", null, new[] { "settingBtn", "RestartBtn" } },
        { "failed", "RestartButton", new[] { "RestartButton" } },
        { "town", "textbtn", new[] { "textbtn" } },
    };

    private static Runtime Open(string panel)
    {
        // The argument is a zero-based index: 2 for the run and the failed panel, 1 for the menu
        // of LEVEL 2, and 0, which is LEVEL 1, for the others.
        var rt = LevelSceneTests.StartLevel(panel == "run" || panel == "failed" ? 2 : panel == "menu, LEVEL 2" ? 1 : 0);
        switch (panel)
        {
            case "settings":
                Press(rt, Key.Escape);
                break;
            case "run":
                Press(rt, Key.Space);
                Run(rt, 1.2f);
                break;
            case "failed":
                Press(rt, Key.Space);
                // The runner's contact with the finish's first box is started by hand straight
                // after the start, so the level fails without the track being run.
                GameManager.gameManagerinstance!.StartRoutine(GameManager.gameManagerinstance.RunnerContact(Menu.finishGO!.GetBox(0)!));
                Run(rt, 0.5f);
                // Stops here if the fail did not happen, so that a test does not go on to check
                // the wrong screen.
                Assert.True(GameManager.gameManagerinstance.failedPanel!.ActiveInHierarchy);
                break;
            case "town":
                rt.Scenes.Load(SceneNames.Town);
                Run(rt, 0.5f);
                break;
        }
        return rt;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Tab_goes_through_every_button_of_the_panel_in_reading_order_and_no_further(string panel, string? start, string[] order)
    {
        var rt = Open(panel);
        // Checked before TabRound, which moves the focus.
        Assert.Equal(start, Focused(rt));
        var round = TabRound(rt);
        // The round starts after the focused button: compare as a cycle.
        var offset = Array.IndexOf(order, round[0]);
        // A name missing from the list gives offset -1; this fails with a readable message before
        // the offset is used.
        Assert.True(offset >= 0, $"Tab went to {round[0]}, not a button of the {panel}");
        // The expected list is turned to begin where the round did. In the settings the focus
        // starts on soundBtn, so the round begins with vibrationBtn at offset 2, and CrossButton
        // and soundBtn move to the end.
        Assert.Equal(order.Skip(offset).Concat(order.Take(offset)), round);
    }

    [Theory]
    [InlineData(Key.Down)]
    [InlineData(Key.S)]
    [InlineData(Key.PadDown)]
    public void In_level_1_no_key_puts_the_focus_on_a_booster_but_a_click_on_one_still_says_why(Key key)
    {
        var rt = Open("menu");
        var seen = new List<string?>();
        // The downward key is mixed with Left and Right, so the boosters are approached from
        // several buttons and not just down one column.
        foreach (var k in new[] { key, key, Key.Left, key, Key.Right, Key.Right, key })
        {
            Press(rt, k);
            seen.Add(Focused(rt));
        }
        Assert.DoesNotContain(seen, n => n is "ShieldBtn" or "SpeedBtn" or "ScoreBtn");
        // Checked before the click, so the message seen afterwards can only come from the click.
        Assert.False(Menu.boosterslocked!.ActiveInHierarchy);
        Click(rt, "ShieldBtn");
        Assert.True(Menu.boosterslocked.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Key.A, "A/D", -1)]
    [InlineData(Key.D, "A/D", 1)]
    [InlineData(Key.Left, "←/→", -1)]
    [InlineData(Key.Right, "←/→", 1)]
    public void The_menu_hint_names_the_keys_that_steer(Key key, string named, int way)
    {
        var rt = Open("menu");
        var hint = rt.Find("Hint")!.GetComponent<Label>()!;
        Assert.True(hint.GameObject.ActiveInHierarchy);
        Assert.Contains(named, hint.Text, StringComparison.Ordinal);
        Press(rt, Key.Space);
        // The run gets half a second to start before the position is read, so the distance
        // measured is steering alone.
        Run(rt, 0.5f);
        var runner = PlayerTouchcontrols.Instance!.GameObject;
        var x = runner.Position.X;
        rt.Input.SetHeld(key, true);
        Run(rt, 0.4f);
        rt.Input.SetHeld(key, false);
        // Multiplying by the direction lets one check serve both sides: a move of -1 with way -1
        // gives 1, while a move to the wrong side comes out negative and fails.
        Assert.True((runner.Position.X - x) * way > 0.5f, $"{key} moved the runner from {x} to {runner.Position.X}");
    }

    // A click on the drawn button through the pointer, where it shows.
    private static void Click(Runtime rt, string name)
    {
        var button = rt.Find(name)!.GetComponent<Button>()!;
        Canvas? canvas = null;
        // The button's rectangle is in the units of its canvas, so the nearest canvas above it is
        // needed to turn the centre into a screen position.
        for (var p = button.GameObject; p is not null && canvas is null; p = p.Parent)
        {
            canvas = p.GetComponent<Canvas>();
        }
        rt.Step(0.02f);
        rt.Input.PointerPosition = canvas!.MappingFor(rt.Input.ScreenSize).CanvasToScreen(button.Rect.Center);
        // The press has a frame of its own and the release is seen in the first frame of the Run.
        // Without the step between them the button would never be seen as held.
        rt.Input.LeftButtonHeld = true;
        rt.Step(0.02f);
        rt.Input.LeftButtonHeld = false;
        Run(rt, 0.5f);
    }

    [Theory]
    [InlineData(Key.Tab)]
    [InlineData(Key.Down)]
    public void In_a_panel_opened_with_the_mouse_the_first_key_shows_the_focus_on_its_first_button(Key key)
    {
        var rt = LevelSceneTests.StartLevel(0);
        Click(rt, "settingBtn");
        Assert.True(Menu.settingPanel!.ActiveInHierarchy);
        // The mouse opened the panel, so no ring may show yet; this makes the later check prove
        // that the key brought it up.
        Assert.False(rt.Ui.Focus.RingVisible);

        Press(rt, key);
        Assert.True(rt.Ui.Focus.RingVisible);
        // The first key only reveals the focus where it already starts, on soundBtn, although Tab
        // order puts CrossButton before it. Only the second key moves on.
        Assert.Equal("soundBtn", Focused(rt));
        Press(rt, key);
        Assert.Equal("vibrationBtn", Focused(rt));
    }

    [Fact]
    public void Settings_by_keys_alone_open_switch_the_sound_and_close()
    {
        var rt = Open("settings");
        Assert.True(Menu.settingPanel!.ActiveInHierarchy);
        // The value is compared with itself before the key press, so the test holds whichever way
        // the sound is set at the start.
        var sound = rt.Store.GetInt(SavedKeys.SoundOn);
        Press(rt, Key.Enter);
        Assert.NotEqual(sound, rt.Store.GetInt(SavedKeys.SoundOn));
        Press(rt, Key.Down);
        Assert.Equal("vibrationBtn", Focused(rt));
        Press(rt, Key.Escape);
        Assert.False(Menu.settingPanel.ActiveInHierarchy);
        // Closing the panel must leave the game at normal speed.
        Assert.Equal(1f, rt.Time.TimeScale);
        // Back on the menu the focus is on PLAY again.
        Assert.Equal("PlayButton", Focused(rt));
    }

    [Fact]
    public void The_failed_panel_restarts_with_enter()
    {
        var rt = Open("failed");
        var before = Menu;
        Press(rt, Key.Enter);
        Run(rt, 1.5f);
        // The restarted level has the same scene name, so only a new controller object proves that
        // it was really built again.
        Assert.NotSame(before, Menu);
        Assert.Equal(SceneNames.Level(2), rt.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_failed_card_has_no_close_mark_and_its_badge_takes_no_tap()
    {
        var rt = Open("failed");
        var failed = GameManager.gameManagerinstance!.failedPanel!;
        // A close mark could be drawn as a character in a label or as an image, so both are
        // searched for.
        var marks = Descendants(failed).SelectMany(o => o.GetComponents<Label>()).Where(l => l.Text.Contains('✖', StringComparison.Ordinal));
        Assert.Empty(marks);
        Assert.DoesNotContain(Descendants(failed).SelectMany(o => o.GetComponents<Image>()), i => i.Texture is "close" or "circle");

        // A click on the badge lands on the card, not on a control, and the card stays up.
        var badge = Descendants(failed).Single(o => o.Name == "Badge").GetComponent<Image>()!;
        Canvas? canvas = null;
        for (var p = failed; p is not null && canvas is null; p = p.Parent)
        {
            canvas = p.GetComponent<Canvas>();
        }
        var screen = rt.Input.ScreenSize;
        var at = canvas!.MappingFor(screen).CanvasToScreen(badge.Rect.Center);
        // Passes if nothing is hit or if the widget hit has no Button. The click that follows then
        // checks that the card really stays.
        Assert.Null(rt.Ui.HitTest(at, screen)?.GameObject.GetComponent<Button>());
        rt.Input.PointerPosition = at;
        rt.Input.LeftButtonHeld = true;
        rt.Step(0.02f);
        rt.Input.LeftButtonHeld = false;
        Run(rt, 0.5f);
        Assert.True(failed.ActiveInHierarchy);
    }

    private static IEnumerable<GameObject> Descendants(GameObject go)
    {
        // Yields the object itself first, then each child with its whole branch, so a search also
        // covers the starting object and finds parents before their children.
        yield return go;
        foreach (var child in go.Children)
        {
            foreach (var d in Descendants(child))
            {
                yield return d;
            }
        }
    }

    [Fact]
    public void Arrows_steer_during_the_run_instead_of_moving_focus()
    {
        var rt = Open("run");
        var runner = PlayerTouchcontrols.Instance!.GameObject;
        var x = runner.Position.X;
        rt.Input.SetHeld(Key.Left, true);
        Run(rt, 0.3f);
        rt.Input.SetHeld(Key.Left, false);
        Assert.True(runner.Position.X < x - 0.5f, "the runner did not steer left");
        // The same key moves the focus in the menu, so the focus must still be empty after
        // steering.
        Assert.Null(Focused(rt));
    }

    [Fact]
    public void The_pad_start_button_opens_the_settings_and_b_closes_them()
    {
        var rt = Open("menu");
        Press(rt, Key.PadStart);
        Assert.True(Menu.settingPanel!.ActiveInHierarchy);
        Press(rt, Key.PadB);
        Assert.False(Menu.settingPanel.ActiveInHierarchy);
    }

    [Fact]
    public void The_recovery_card_closes_with_enter()
    {
        var rt = Open("menu");
        SaveNotice.Show(rt, "Your progress was recovered from the backup.");
        // The card is shown from code, and one frame passes before the focus is read.
        rt.Step(0.02f);
        Assert.Equal("SaveNoticeOk", Focused(rt));
        Press(rt, Key.Enter);
        // Find gives null once the card is gone from the scene, which is stronger than being
        // hidden behind the menu.
        Assert.Null(rt.Find("SaveNoticeCard"));
        Assert.Equal("PlayButton", Focused(rt));
    }

    [Theory]
    [InlineData("PrivacyButton")]
    [InlineData("ResetButton")]
    public void A_card_opened_from_the_settings_gives_the_focus_back_to_its_button_when_it_closes(string opener)
    {
        var rt = Open("settings");
        // The focus is checked before each press, so the loop stops on the opener: 12 Tabs from
        // soundBtn to PrivacyButton, 13 to ResetButton. The limit ends the loop if the button is
        // never reached, and the check below then fails.
        for (var i = 0; i < 20 && Focused(rt) != opener; i++)
        {
            Press(rt, Key.Tab);
        }
        Assert.Equal(opener, Focused(rt));
        Press(rt, Key.Enter);
        // Shows that the card took the focus, without which getting it back would prove nothing.
        Assert.NotEqual(opener, Focused(rt));
        Press(rt, Key.Escape);
        // Escape must close only the card on top, not the settings below it.
        Assert.True(Menu.settingPanel!.ActiveInHierarchy);
        Assert.Equal(opener, Focused(rt));
    }

    [Fact]
    public void With_the_sound_off_the_volume_rows_look_off_and_still_move()
    {
        var rt = Open("settings");
        var controls = new[] { "MusicDown", "MusicBar", "MusicUp", "EffectsDown", "EffectsBar", "EffectsUp" };
        bool LooksOff(string name)
        {
            var button = rt.Find(name)!.GetComponent<Button>()!;
            var inside = rt.Ui.DrawList.Where(d => d.Widget.GameObject.Parent == button.GameObject).ToList();
            // All is true for an empty list, so without this a button that draws nothing inside
            // would pass as dimmed.
            Assert.NotEmpty(inside);
            return button.LooksUnavailable && inside.All(d => d.Dimmed);
        }
        Assert.All(controls, c => Assert.False(LooksOff(c)));

        Assert.Equal("soundBtn", Focused(rt));
        Press(rt, Key.Enter);
        Assert.Equal(1, rt.Store.GetInt(SavedKeys.SoundOn)); // 1 is off
        Assert.All(controls, c => Assert.True(LooksOff(c), c + " looks active with the sound off"));

        // Two Tabs lead from soundBtn over vibrationBtn to MusicDown.
        Press(rt, Key.Tab);
        Press(rt, Key.Tab);
        Assert.Equal("MusicDown", Focused(rt));
        Press(rt, Key.Enter);
        // The button still works while it looks off. The volume is compared to three decimals
        // because it is a float.
        Assert.Equal(0.9f, rt.PlayerSettings().MusicVolume, 3);

        // Two steps back return to soundBtn, so Enter switches the sound on again and the rows
        // must lose their dimmed look.
        Press(rt, Key.Tab, shift: true);
        Press(rt, Key.Tab, shift: true);
        Press(rt, Key.Enter);
        Assert.Equal(0, rt.Store.GetInt(SavedKeys.SoundOn));
        Assert.All(controls, c => Assert.False(LooksOff(c)));
    }
}
