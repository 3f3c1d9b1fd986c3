using PizzaChain.Engine;

namespace PizzaChain.Game;

/// <summary>
/// Keys for the desktop: Space or Enter plays from the menu, Escape opens and closes the settings
/// during the menu or the run, R restarts. Nothing over the level-complete panel (its claim loads
/// the next level) and no settings over the failed panel (closing them would unfreeze the failed run).
/// </summary>
public sealed class MenuKeyboard : Component
{
    private ButtonControlls? menu;
    private bool restarting;

    protected override void Update()
    {
        menu ??= GameObject.GetComponent<ButtonControlls>();
        if (menu is null || restarting || LevelCompleteShown(menu))
        {
            return;
        }
        var settingsOpen = menu.settingPanel is { ActiveInHierarchy: true };
        if (Input.WasPressed(Key.R))
        {
            restarting = true;
            menu.Reload();
            return;
        }
        if ((Input.WasPressed(Key.Escape) || Input.WasPressed(Key.PadStart)) && !FailedShown())
        {
            if (settingsOpen)
            {
                menu.Settingclose();
            }
            else
            {
                menu.Setting();
            }
            return;
        }
        // Alt+Enter switches fullscreen; it does not play.
        var enter = Input.WasPressed(Key.Enter) && !Input.IsHeld(Key.Alt);
        if ((Input.WasPressed(Key.Space) || enter) && !settingsOpen && menu.menuPanel is { ActiveInHierarchy: true })
        {
            menu.playbutton();
        }
    }

    private static bool LevelCompleteShown(ButtonControlls m) => m.levelcmplactive || m.levelcompletePanel is { ActiveInHierarchy: true };

    private static bool FailedShown() => GameManager.gameManagerinstance?.failedPanel is { ActiveInHierarchy: true };
}
