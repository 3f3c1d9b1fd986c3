/*
 * Drives a real level with simulated key presses and taps, and checks that a shortcut key works
 * only while the matching on-screen button could be used. Press and TapOn write to rt.Input and
 * step the runtime, while AfterHandOver prepares the late state that two of the tests start from.
 * The menu and game manager are reached through static instances, so the class joins a named xUnit
 * collection, whose tests do not run in parallel with each other.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Screens;

/// <summary>Keys and taps after the run: a key does what its button does, and nothing when its button is gone.</summary>
[Collection(GameStaticsCollection.Name)]
public class KeysObeyButtonsTests
{
    private const float Dt = 0.02f;

    private static ButtonControlls Menu => ButtonControlls.ButtonManagerInstance!;

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so a later press of the same key
    /// is seen as a new one.
    /// </summary>
    private static void Press(Runtime rt, Key key)
    {
        rt.Input.SetHeld(key, true);
        rt.Step(Dt);
        rt.Input.SetHeld(key, false);
        rt.Step(Dt);
    }

    private static GameObject Obj(Runtime rt, string name) => rt.Scenes.ActiveScene!.AllObjects().First(o => o.Name == name);

    private static void TapOn(Runtime rt, GameObject target)
    {
        rt.Step(Dt);
        var canvas = rt.Scenes.ActiveScene!.AllObjects().First(o => o.Name == "HudCanvas").GetComponent<Canvas>()!;
        var rect = target.GetComponents<Widget>()[0].Rect;
        // The widget rectangle is in canvas units and the pointer in screen units, so the centre
        // has to go through the canvas mapping.
        rt.Input.PointerPosition = canvas.MappingFor(rt.Input.ScreenSize).CanvasToScreen(rect.Center);
        rt.Input.LeftButtonHeld = true;
        rt.Step(Dt);
        rt.Input.LeftButtonHeld = false;
        rt.Step(Dt);
    }

    private static void Run(Runtime rt, float seconds) => ServiceFakes.Run(rt, seconds, Dt);

    // A level past the hand-over: chef's camera, the chef, and the restart and settings buttons gone.
    private static Runtime AfterHandOver()
    {
        var rt = LevelSceneTests.StartLevel(1);
        Press(rt, Key.Space);
        var gm = GameManager.gameManagerinstance!;
        gm.totalremainingpizza = 1;
        // Starting the camera change by hand with one pizza left skips playing the level; 6.5 s is
        // then long enough for both buttons to be gone.
        gm.StartRoutine(gm.changingcamera());
        Run(rt, 6.5f);
        Assert.False(gm.restartBtn!.ActiveInHierarchy);
        Assert.False(gm.settingBtn!.ActiveInHierarchy);
        return rt;
    }

    [Fact]
    public void After_the_hand_over_R_and_Escape_do_nothing_like_their_hidden_buttons()
    {
        var rt = AfterHandOver();
        var scene = rt.Scenes.ActiveScene;
        Press(rt, Key.R);
        // Half a second leaves time for an unwanted reload to show up as a different scene.
        Run(rt, 0.5f);
        Assert.Same(scene, rt.Scenes.ActiveScene);
        Press(rt, Key.Escape);
        Assert.False(Menu.settingPanel!.ActiveSelf);
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void A_greyed_out_button_makes_its_key_do_nothing()
    {
        var rt = LevelSceneTests.StartLevel(1);
        Obj(rt, "PlayButton").GetComponent<Button>()!.Interactable = false;
        Press(rt, Key.Space);
        Assert.False(PlayerTouchcontrols.Instance!.startPlaying);
    }

    [Fact]
    public void Over_the_failed_panel_R_retries_and_Escape_opens_nothing()
    {
        var rt = LevelSceneTests.StartLevel(1);
        Press(rt, Key.Space);
        var gm = GameManager.gameManagerinstance!;
        gm.StartRoutine(gm.RunnerContact(Menu.finishGO!.GetBox(0)!));
        Assert.True(gm.failedPanel!.ActiveSelf);
        Press(rt, Key.Escape);
        Assert.False(Menu.settingPanel!.ActiveSelf);
        var before = Menu;
        Press(rt, Key.R);
        // Menu reads the static instance on each check, so the loop ends when the reloaded level
        // has put a new menu there, or after 20 frames.
        for (var i = 0; i < 20 && Menu == before; i++)
        {
            rt.Step(Dt);
        }
        Assert.NotSame(before, Menu);
    }

    [Fact]
    public void After_the_plain_claim_the_multiplier_button_takes_no_tap()
    {
        var rt = AfterHandOver();
        var chef = rt.FindComponent<ChefController>()!;
        ChefController.chefinstance = chef;
        GameManager.gameManagerinstance!.points = 30;
        Menu.LevelCompleted();
        chef.lvlcmpllosebtn!.SetActive(true);
        Run(rt, 0.5f);
        var multiplier = Menu.levelrewardbtn!;
        var needle = Menu.lvlcmprewardmultiplieranim!.GetComponent<Animator>()!;

        TapOn(rt, chef.lvlcmpllosebtn);
        Assert.True(Menu.Claimed);
        TapOn(rt, multiplier);

        Assert.False(ButtonControlls.islevelcomplereward, "the multiplier button started a video after the claim");
        // Starting a video stops the needle's animator, so a needle still enabled shows the second
        // tap did nothing.
        Assert.True(needle.Enabled);
        Assert.False(multiplier.GetComponent<Button>()!.Interactable);
        Assert.False(chef.lvlcmpllosebtn.GetComponent<Button>()!.Interactable);
    }
}
