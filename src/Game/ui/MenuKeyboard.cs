using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

/// <summary>
/// Keys for the desktop, each standing for an on-screen button and obeying it: Space or Enter is the
/// play button, Escape the settings button (or, with the settings open, their close button), R the
/// restart button (in the run or on the failed panel). A key whose button is hidden, greyed out or
/// covered by a panel does nothing, so after the hand-over to the chef R and Escape are as dead as
/// their buttons, and over the failed panel only R (its retry) works. F2, while the play button is
/// there to press, opens the level in the level editor.
/// </summary>
public sealed class MenuKeyboard : Component
{
    private ButtonControlls? menu;
    private Button? play;
    private Button? settings;
    private Button? settingsClose;
    private Button[] restarts = Array.Empty<Button>();
    private bool restarting;

    /// <summary>The buttons the keys stand for.</summary>
    public void Bind(Button play, Button settings, Button settingsClose, params Button[] restarts)
    {
        this.play = play;
        this.settings = settings;
        this.settingsClose = settingsClose;
        this.restarts = restarts;
    }

    protected override void Update()
    {
        menu ??= GameObject.GetComponent<ButtonControlls>();
        if (menu is null || restarting || LevelCompleteShown(menu))
        {
            return;
        }
        if (Input.WasPressed(Key.R) && restarts.FirstOrDefault(Shown) is { } restart)
        {
            restarting = true;
            restart.Click();
            return;
        }
        if (Input.WasPressed(Key.Escape) || Input.WasPressed(Key.PadStart))
        {
            var settingsOpen = menu.settingPanel is { ActiveInHierarchy: true };
            var button = settingsOpen ? settingsClose : settings;
            if (Shown(button))
            {
                button!.Click();
            }
            return;
        }
        if (Input.WasPressed(Key.F2) && Shown(play) && LevelIndexOf(Runtime.Scenes.ActiveScene?.Name) is { } level)
        {
            restarting = true;
            Runtime.Scenes.LoadAsync(SceneNames.Editor(level));
            return;
        }
        // Alt+Enter switches fullscreen; it does not play.
        var enter = Input.WasPressed(Key.Enter) && !Input.IsHeld(Key.Alt);
        if ((Input.WasPressed(Key.Space) || enter) && Shown(play))
        {
            play!.Click();
        }
    }

    // Shown, pressable and in front: a tap on its middle would reach it, not a panel drawn over it.
    private bool Shown(Button? button) => button is not null && Runtime.Ui.WouldPress(button, Input.ScreenSize);

    private static int? LevelIndexOf(string? scene)
    {
        for (var i = 0; i < SceneNames.LevelCount; i++)
        {
            if (scene == SceneNames.Level(i))
            {
                return i;
            }
        }
        return null;
    }

    private static bool LevelCompleteShown(ButtonControlls m) => m.levelcmplactive || m.levelcompletePanel is { ActiveInHierarchy: true };
}
