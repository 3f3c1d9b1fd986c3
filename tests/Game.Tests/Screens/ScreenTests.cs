/*
 * Drives the level screen's menu through its own buttons and checks what follows in the panels,
 * the saved store, the camera, the time scale and the active scene. Each test starts a level with
 * Level, finds objects by name through Obj and Btn, clicks, and steps the runtime where the result
 * needs a frame. The menu is reached through a static instance that starting a level fills, so
 * Menu must not be read before Level has run.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Screens;

/// <summary>
/// The tests work on static instances such as ButtonManagerInstance. Classes in one xUnit
/// collection don't run in parallel, so no other class of the collection can replace those
/// instances in the middle of a test.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class ScreenTests
{
    // Every screen object the menu logic reads or writes.
    private static readonly string[] MenuFields =
    {
        "zoomin", "zoomout", "chefcam", "settingPanel", "levelcompletePanel", "menuPanel", "gamePanel",
        "vibrationBtn", "soundBtn", "levelrewardbtn", "RestartBtn", "progressBar", "playerGO", "finishGO",
        "multiplePointsText", "pizzaScoreUI", "shieldIcon", "shieldFillbar", "ShieldBuytag", "SpeedBuytag", "ScoreBuytag",
        "shieldBtnanim", "scoreBtnanim", "speedBtnanim", "lvlcmpanim", "lvlcmprewardmultiplier", "lvlcmprewardmultiplieranim",
        "nomoney", "Reward", "rewardtext",
    };

    /// <summary>
    /// The coins are written before the level starts, so the menu already finds the balance when it
    /// is built. With the default of 0 the key is still written.
    /// </summary>
    private static Runtime Level(int index, int coins = 0)
    {
        var store = new MemoryStore();
        store.SetInt(SavedKeys.TotalScore, coins);
        return LevelSceneTests.StartLevel(index, store);
    }

    /// <summary>
    /// First throws when no object has the name, so a renamed object fails here. With duplicate
    /// names the first in AllObjects order is taken.
    /// </summary>
    private static GameObject Obj(Runtime rt, string name) =>
        rt.Scenes.ActiveScene!.AllObjects().First(o => o.Name == name);

    /// <summary>
    /// A missing object throws in Obj, while an object without a Button gives null, which shows
    /// only when the caller uses it.
    /// </summary>
    private static Button Btn(Runtime rt, string name) => Obj(rt, name).GetComponent<Button>()!;

    /// <summary>
    /// Walks depth first, each parent before its children, and leaves out the root: a root with
    /// children B (holding C) and D gives B, C, D. The pause card test relies on this order.
    /// </summary>
    private static IEnumerable<GameObject> Descendants(GameObject go) =>
        go.Children.SelectMany(c => Descendants(c).Prepend(c));

    /// <summary>
    /// Read afresh at each use and not cached, so it follows the level started last.
    /// </summary>
    private static ButtonControlls Menu => ButtonControlls.ButtonManagerInstance!;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(9)]
    public void Every_screen_field_is_set_and_every_button_does_something(int level)
    {
        var rt = Level(level);
        foreach (var name in MenuFields)
        {
            // GetField finds public fields only. A name that no longer matches gives null and
            // throws here, before the "not set" message can be built.
            Assert.True(typeof(ButtonControlls).GetField(name)!.GetValue(Menu) is not null, $"{name} not set");
        }
        Assert.NotNull(ProcessBrowser.WebAddress(Menu.policylink));
        foreach (var anim in new[] { Menu.shieldBtnanim!, Menu.speedBtnanim!, Menu.scoreBtnanim! })
        {
            Assert.True(anim.HasState(AnimatorNames.Booster.Bought));
        }
        Assert.NotNull(Menu.lvlcmprewardmultiplieranim!.GetComponent<Animator>());
        Assert.NotNull(Menu.GameObject.GetComponent<MenuKeyboard>());
        var chef = rt.FindComponent<ChefController>()!;
        Assert.NotNull(chef.lvlcmpllosebtn);
        Assert.NotNull(chef.Collectedscore);
        // GetComponent gives null for objects without a Button, and OfType drops those.
        var buttons = Descendants(Obj(rt, "HudCanvas")).Select(o => o.GetComponent<Button>()).OfType<Button>().ToList();
        // Assert.All passes on an empty list, so this lower bound keeps the next check from
        // succeeding with no buttons found.
        Assert.True(buttons.Count >= 19);
        Assert.All(buttons, b => Assert.True(b.OnClick is not null, $"{b.GameObject.Name} not bound"));
    }

    [Fact]
    public void Play_starts_the_run_and_shows_the_run_displays()
    {
        var rt = Level(1);
        Btn(rt, "PlayButton").Click();
        rt.Step(0.02f);
        Assert.True(PlayerTouchcontrols.Instance!.startPlaying);
        Assert.False(Menu.menuPanel!.ActiveSelf);
        // ActiveInHierarchy also needs every parent to be active, so RestartBtn is checked as
        // really on view, while ActiveSelf looks at the object's own switch.
        Assert.True(Menu.gamePanel!.ActiveSelf && Menu.RestartBtn!.ActiveInHierarchy && Menu.pizzaScoreUI!.ActiveSelf);
    }

    [Theory]
    [InlineData("CloseButton")]
    [InlineData("CrossButton")]
    public void Settings_pause_and_their_close_buttons_unpause(string close)
    {
        var rt = Level(1);
        Btn(rt, "PlayButton").Click();
        Btn(rt, "settingBtn").Click();
        rt.Step(0.02f);
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.True(Menu.settingPanel!.ActiveSelf);
        Btn(rt, close).Click();
        // No step comes between the click and this check: closing must restore the time scale at
        // once.
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.False(Menu.settingPanel.ActiveSelf);
    }

    [Fact]
    public void Switches_and_privacy_reach_their_handlers()
    {
        var rt = Level(1);
        var browser = new FakeBrowser();
        rt.Services.Set<IBrowser>(browser);
        Menu.settingPanel!.SetActive(true);
        Btn(rt, "soundBtn").Click();
        Btn(rt, "vibrationBtn").Click();
        Btn(rt, "PrivacyButton").Click();
        // A stored 1 goes together with the off picture below, so these keys hold 1 for switched
        // off, whatever their names suggest.
        Assert.Equal(1, rt.Store.GetInt(SavedKeys.SoundOn));
        Assert.Equal(Menu.offBtn, Menu.soundBtn!.GetComponent<Image>()!.Texture);
        Assert.Equal(1, rt.Store.GetInt(SavedKeys.VibrationOn));
        Assert.Equal(Menu.offBtn, Menu.vibrationBtn!.GetComponent<Image>()!.Texture);
        // The privacy button opens the in-game card; with only the placeholder address there is no link out.
        rt.Step(0.02f);
        Assert.True(rt.Find("privacyPanel") is not null);
        Assert.Null(rt.Find("PolicyLink"));
        Assert.Empty(browser.Opened);
    }

    [Fact]
    public void Zoom_buttons_change_the_chef_cameras_view_and_swap()
    {
        var rt = Level(1);
        GameManager.gameManagerinstance!.touchPanel!.SetActive(true);
        var camera = Menu.chefcam!.GetComponent<Camera>()!;
        var before = camera.FieldOfView;
        Btn(rt, "zoomin").Click();
        // The view narrows by zoomSpeed but stops at minZoom. With a view of 60, a speed of 10 and
        // a floor of 55, the expected view would be 55, not 50.
        Assert.Equal(Math.Max(before - Menu.zoomSpeed, Menu.minZoom), camera.FieldOfView);
        Assert.False(Menu.zoomin!.ActiveSelf);
        Assert.True(Menu.zoomout!.ActiveSelf);
        Btn(rt, "zoomout").Click();
        // The starting view must come back exactly, even if the step in was cut short at minZoom.
        Assert.Equal(before, camera.FieldOfView);
        Assert.True(Menu.zoomin.ActiveSelf);
    }

    [Theory]
    [InlineData("ShieldBtn", "ShieldBuytag")]
    [InlineData("SpeedBtn", "SpeedBuytag")]
    [InlineData("ScoreBtn", "ScoreBuytag")]
    public void A_booster_bought_with_440_coins_hides_its_tag(string button, string tagField)
    {
        // Exactly the price is the smallest balance that still buys, and it leaves 0 in the store
        // and "$0" on the display.
        var rt = Level(4, coins: ButtonControlls.BoosterPrice);
        var tag = (GameObject)typeof(ButtonControlls).GetField(tagField)!.GetValue(Menu)!;
        // The tag has to be visible first, or finding it hidden after the click would prove
        // nothing.
        Assert.True(tag.ActiveInHierarchy);
        Btn(rt, button).Click();
        Assert.False(tag.ActiveSelf);
        Assert.Equal(0, rt.Store.GetInt(SavedKeys.TotalScore));
        Assert.Equal("$0", GameManager.gameManagerinstance!.totalpoints!.Text);
    }

    [Fact]
    public void Short_of_coins_a_booster_shows_the_message_and_keeps_its_tag()
    {
        // One coin below the price is the other side of the boundary: the purchase must be
        // refused.
        var rt = Level(4, coins: ButtonControlls.BoosterPrice - 1);
        Btn(rt, "ShieldBtn").Click();
        Assert.True(Menu.nomoney!.ActiveInHierarchy);
        Assert.True(Menu.ShieldBuytag!.ActiveSelf);
    }

    [Fact]
    public void The_needle_sweeps_over_bands_drawn_from_the_payout_table()
    {
        var bands = LevelHud.MeterBands();
        Assert.Equal(new[] { 2, 3, 4, 5, 4, 3, 2 }, bands.Select(b => b.Multiplier));
        // Probes the middle of each band, so a band from 10 to 20 would be asked at 15, away from
        // edges where two multipliers meet.
        Assert.All(bands, b => Assert.Equal(b.Multiplier, ButtonControlls.MultiplierAt((b.Low + b.High) / 2)));

        var rt = Level(1);
        // With 10 points the multipliers 2 to 5 give the texts "+ 20" to "+ 50" expected at the
        // end.
        GameManager.gameManagerinstance!.points = 10;
        Menu.LevelCompleted();
        var needle = Menu.lvlcmprewardmultiplier!;
        var seen = new HashSet<string>();
        // 120 frames of 1/60 second make two seconds, in which the needle has to cross each
        // multiplier at least once.
        for (var i = 0; i < 120; i++)
        {
            rt.Step(1 / 60f);
            // The drawn needle must follow the animated object in every frame, scaled by
            // NeedleScale, so that picture and payout agree.
            Assert.Equal(needle.LocalPosition.X * LevelHud.NeedleScale, needle.Rect().Position.X, 3);
            seen.Add(Menu.multiplePointsText!.Text);
        }
        // The first set is the required part. Other texts may turn up in seen without failing the
        // test.
        Assert.Superset(new HashSet<string> { "+ 20", "+ 30", "+ 40", "+ 50" }, seen);
    }

    [Fact]
    public void The_video_button_stops_the_needle_and_the_claim_advances_the_level()
    {
        var rt = Level(1);
        Menu.LevelCompleted();
        rt.Step(0.02f);
        Btn(rt, "levelrewardbtn").Click();
        Assert.False(Menu.lvlcmprewardmultiplieranim!.GetComponent<Animator>()!.Enabled);
        var claim = Menu.levelcompletePanel!.FindChild("lvlcmpllosebtn")!;
        // The button under the panel and the one the chef controller holds must be one object, or
        // switching on the one would leave the other hidden.
        Assert.Same(rt.FindComponent<ChefController>()!.lvlcmpllosebtn, claim);
        claim.SetActive(true);
        // Read before the click, because the claim itself writes the next level number.
        var level = rt.Store.GetInt(SavedKeys.LevelNum);
        claim.GetComponent<Button>()!.Click();
        Assert.Equal(level + 1, rt.Store.GetInt(SavedKeys.LevelNum));
    }

    [Fact]
    public void The_town_button_opens_the_town()
    {
        var rt = Level(1);
        Btn(rt, "TownButton").Click();
        // Allows up to 30 frames, 0.6 seconds, for the scene change and stops as soon as the town
        // is active. The assertion below catches a change that never came.
        for (var i = 0; i < 30 && rt.Scenes.ActiveScene!.Name != SceneNames.Town; i++)
        {
            rt.Step(0.02f);
        }
        Assert.Equal(SceneNames.Town, rt.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void The_pause_card_says_paused_once_and_how_to_go_on()
    {
        var rt = Level(0);
        rt.SetApplicationPaused(true);
        rt.Step(0.02f);
        // Coming back doesn't resume the game by itself: the card stays until a key or click
        // arrives.
        rt.SetApplicationPaused(false);
        rt.Step(0.02f);
        var card = rt.PauseOverlay!.FindChild("PauseCard")!;
        Assert.True(card.ActiveInHierarchy);
        var lines = Descendants(card).Select(o => o.GetComponent<Label>()).OfType<Label>().Select(l => l.Text).ToList();
        // Comparing the whole list also proves that there are just two labels, so "PAUSED" can't
        // appear twice.
        Assert.Equal(new[] { "PAUSED", "click or press a key to go on" }, lines);
        Assert.Equal("paused: click or press a key to go on", $"{lines[0].ToLowerInvariant()}: {lines[1]}");
        // The key counts for one step and is then released, so it ends the suspension without
        // carrying over into later frames.
        rt.Input.AnyKeyPressed = true;
        rt.Step(0.02f);
        rt.Input.AnyKeyPressed = false;
        Assert.False(rt.IsSuspended);
    }
}
