/*
 * Taps real HUD buttons through pointer position and mouse state instead of calling their click
 * handlers, so a widget lying in front would take the tap and fail the test. TapOn does the work
 * for all three tests: it waits for the target to stop moving, maps its centre to the screen, then
 * presses and releases. Results are read from the static menu instance, the chef's camera and the
 * store.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Screens;

/// <summary>Presses through the pointer, so what lies in front (stick, tags, pictures) is tested too.</summary>
[Collection(GameStaticsCollection.Name)]
public class PointerTests
{
    private static ButtonControlls Menu => ButtonControlls.ButtonManagerInstance!;

    private static void TapOn(Runtime rt, GameObject target)
    {
        rt.Step(0.02f);
        var canvas = rt.Scenes.ActiveScene!.AllObjects().First(o => o.Name == "HudCanvas").GetComponent<Canvas>()!;
        var widget = target.GetComponents<Widget>()[0];
        // A panel that pops open moves its buttons for a moment: tap where they settle, as a player would.
        for (var i = 0; i < 30; i++)
        {
            var before = widget.Rect;
            rt.Step(0.02f);
            // Two frames with the same rectangle count as settled; 30 tries, or 0.6 s, bound the
            // wait.
            if (widget.Rect == before)
            {
                break;
            }
        }
        var rect = widget.Rect;
        rt.Input.PointerPosition = canvas.MappingFor(rt.Input.ScreenSize).CanvasToScreen(rect.Center);
        rt.Input.LeftButtonHeld = true;
        rt.Step(0.02f);
        rt.Input.LeftButtonHeld = false;
        rt.Step(0.02f);
    }

    [Fact]
    public void A_tap_on_a_boosters_price_tag_buys_it()
    {
        var store = new MemoryStore();
        // The coins are stored before the level starts, and 1000 covers the booster price of 440.
        store.SetInt(SavedKeys.TotalScore, 1000);
        var rt = LevelSceneTests.StartLevel(4, store);
        TapOn(rt, Menu.SpeedBuytag!);
        Assert.True(Menu.speedincrease);
        Assert.False(Menu.SpeedBuytag!.ActiveSelf);
    }

    [Fact]
    public void The_zoom_button_is_in_front_of_the_delivery_stick()
    {
        var rt = LevelSceneTests.StartLevel(1);
        // The stick's panel is switched on by hand so that it competes with the zoom button for
        // the tap.
        GameManager.gameManagerinstance!.touchPanel!.SetActive(true);
        var before = Menu.chefcam!.GetComponent<Camera>()!.FieldOfView;
        TapOn(rt, Menu.zoomin!);
        Assert.NotEqual(before, Menu.chefcam.GetComponent<Camera>()!.FieldOfView);
    }

    [Fact]
    public void The_sound_switch_takes_a_tap_on_its_picture()
    {
        var rt = LevelSceneTests.StartLevel(1);
        TapOn(rt, rt.Scenes.ActiveScene!.AllObjects().First(o => o.Name == "settingBtn"));
        Assert.True(Menu.settingPanel!.ActiveSelf);
        TapOn(rt, Menu.soundBtn!);
        // 1 stands for sound off, so the tap on the picture reached the switch.
        Assert.Equal(1, rt.Store.GetInt(SavedKeys.SoundOn));
    }
}
