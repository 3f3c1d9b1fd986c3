/*
 * Connects the widgets LevelHud built to the menu controller in one pass. WireMenu first hands
 * over the objects, labels and animators the controller works on, then matches the switches to its
 * picture, and last points the buttons' OnClick at its methods. It needs a LevelHud that Build has
 * already filled.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Game.Ui;

public sealed partial class LevelHud
{
    /// <summary>The privacy address: the configuration's, else the default.</summary>
    public static string PrivacyUrl(Runtime runtime) =>
        runtime.Services.Get<GameConfiguration>()?.PrivacyUrl ?? GameConfiguration.DefaultPrivacyUrl;

    /// <summary>Gives the menu controller its screen objects and binds every menu, HUD and panel button to it.</summary>
    public void WireMenu(ButtonControlls menu)
    {
        menu.zoomin = ZoomIn.GameObject;
        menu.zoomout = ZoomOut.GameObject;
        menu.ShieldBuytag = Shield.PriceTag;
        menu.SpeedBuytag = Speed.PriceTag;
        menu.ScoreBuytag = DoubleScore.PriceTag;
        menu.shieldBtnanim = Shield.Animator;
        menu.speedBtnanim = Speed.Animator;
        menu.scoreBtnanim = DoubleScore.Animator;
        menu.shieldIcon = ShieldIcon;
        menu.shieldFillbar = ShieldFillBar;
        menu.nomoney = NoMoney;
        menu.Reward = RewardButton;
        menu.rewardtext = RewardText;
        menu.policylink = PrivacyUrl(menu.Runtime);
        menu.levelrewardbtn = MultiplierButton.GameObject;
        menu.multiplePointsText = MultipliedPoints;
        menu.lvlcmprewardmultiplier = Needle;
        menu.lvlcmprewardmultiplieranim = NeedleMeter;
        menu.lvlcmpanim = ClaimedNote;
        // SwitchLook turns a switch green only while its picture equals OnPicture, so OnPicture
        // must be the menu's own "on" picture. With another name the switch would be red in both
        // positions.
        foreach (var look in new[] { SoundButton, VibrationButton })
        {
            if (look.GetComponent<SwitchLook>() is { } s)
            {
                s.OnPicture = menu.onBtn;
            }
        }

        menu.GameObject.AddComponent<MenuKeyboard>().Bind(PlayButton, SettingButton, SettingCloseButton, RestartButton, FailedRestartButton);

        // Plain assignment replaces any handler a button already has, so handlers added with +=
        // must come later. VideoButtonLook.Start adds one to MultiplierButton; wiring after it
        // would drop the press that pops the NO VIDEO note.
        PlayButton.OnClick = menu.playbutton;
        RestartButton.OnClick = menu.Reload;
        FailedRestartButton.OnClick = menu.Reload;
        SettingButton.OnClick = menu.Setting;
        SettingCloseButton.OnClick = menu.Settingclose;
        SettingCrossButton.OnClick = menu.Settingclose;
        SoundButton.GetComponent<Button>()!.OnClick = menu.SoundBtn;
        VibrationButton.GetComponent<Button>()!.OnClick = menu.VibrationBtn;
        PrivacyButton.OnClick = menu.privacypolicyBtn;
        ZoomIn.OnClick = menu.Zoomin;
        ZoomOut.OnClick = menu.Zoomout;
        Shield.Button.OnClick = menu.shieldBtn;
        Speed.Button.OnClick = menu.speedBtn;
        DoubleScore.Button.OnClick = menu.scoreBtn;
        TownButton.OnClick = menu.MiniGame;
        ShopButton.OnClick = menu.Shop;
        // The daily-reward panel is not in yet: say so rather than do nothing.
        RewardButton.OnClick = ComingSoon.Show;
        MultiplierButton.OnClick = menu.levelCmplmultipleReward;
        ClaimButton.OnClick = menu.claimandnext;
    }
}
