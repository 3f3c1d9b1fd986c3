/*
 * Turns the objects of a built level into a playable one by adding the controllers and handing
 * each the references it works on. Bind fixes the order: the cameras, the menu, the steering, the
 * game manager and the chef are added first, then the buttons, the shop and the optional reward
 * panels, which need those controllers. The Bind helpers mostly copy from LevelObjects and its
 * LevelHud into controller fields, and send button clicks to the menu controller. Several
 * controllers receive the same panel, animator or camera, so a change one makes to such an object
 * is seen by the others.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Content;

/// <summary>
/// The one place a level scene is wired: adds the level's controllers to the objects the scene
/// builder made and connects every field and button. The level scenes and the test fixtures both
/// use it, so a test runs the game as it is wired.
/// </summary>
public static class LevelWiring
{
    /// <summary>
    /// Needs a finished record: LevelScene.Build calls this only after the last BuildObjects step,
    /// because the record is assigned at the end of that build. Call it once per level, since each
    /// call adds a further set of components to the same objects.
    /// </summary>
    public static LevelControllers Bind(LevelObjects level)
    {
        // Starts run in the order components are added: the run camera measures its offset from the
        // runner before anything moves, and the menu controller starts before the level controller,
        // whose start reads the level number the menu controller loads.
        var runCamera = level.PanCam.AddComponent<RunCameraFollow>();
        runCamera.target = level.Runner;
        var chefCamera = level.ChefCam.AddComponent<ChefCameraController>();
        chefCamera.player = level.Chef;
        // The scene builder also leaves the chefCam object inactive. The two switches are
        // separate, so showing the object does not by itself turn this controller on.
        chefCamera.Enabled = false;

        var menu = level.MenuObject.AddComponent<ButtonControlls>();
        BindMenu(menu, level);
        var steering = level.Runner.AddComponent<PlayerTouchcontrols>();
        steering.rb = level.RunnerBody;
        // The speed comes from the layout, so it can differ from level to level.
        steering.movementSpeed = level.MovementSpeed;
        var gm = level.Runner.AddComponent<GameManager>();
        BindLevel(gm, level);
        var chef = level.Chef.AddComponent<ChefController>();
        BindChef(chef, level);
        // This step adds MenuKeyboard and RunFeel to the menu object, so their starts come after
        // those of the controllers above.
        BindButtons(menu, level.Hud);
        // The shop's price tags read the menu controller's prices, so the shop is built once it exists.
        var scene = level.MenuObject.Scene;
        // ShopStage.Build is an argument, so the stage is made before the screen. Wire comes last
        // and needs gm as well as menu, which is why this cannot move above the game manager.
        ShopScreen.Build(scene, level.Hud.LevelCompletePanel, level.Hud.NoMoney, menu, ShopStage.Build(scene)).Wire(menu, gm);
        // Without reward panels the whole step is skipped, and the gift and daily reward fields of
        // menu and gm keep the values they had.
        if (level.Rewards is { } rewards)
        {
            BindRewards(menu, gm, rewards, level);
        }
        if (Core.SceneNames.IsScratchRun(scene.Name))
        {
            // The town and a reset would leave the scratch run for the player's own progress: not offered there.
            level.Hud.TownButton.GameObject.SetActive(false);
            level.Hud.ResetButton.GameObject.SetActive(false);
        }
        // The components live on the scene's objects, so a caller may ignore this result, as
        // LevelScene.Build does.
        return new LevelControllers(menu, gm, steering, chef, chefCamera, runCamera);
    }

    /// <summary>
    /// Expects a menu already attached to its object, because it reads Runtime and onBtn from the
    /// component as well as filling its fields.
    /// </summary>
    private static void BindMenu(ButtonControlls menu, LevelObjects level)
    {
        var hud = level.Hud;
        menu.chefcam = level.ChefCam;
        menu.playerGO = level.Runner;
        // Null when the layout has no chef stack item; with several, the scene builder keeps the
        // last.
        menu.finishGO = level.Finish;
        // The first flavour gate in layout order, or null when the level has none.
        menu.pizzaGate = level.FlavourGate;
        menu.ShieldHazards = level.ShieldHazards;
        menu.settingPanel = hud.SettingPanel;
        menu.levelcompletePanel = hud.LevelCompletePanel;
        menu.menuPanel = hud.MenuPanel;
        menu.gamePanel = hud.GamePanel;
        menu.vibrationBtn = hud.VibrationButton;
        menu.soundBtn = hud.SoundButton;
        menu.RestartBtn = hud.RestartButton.GameObject;
        menu.progressBar = hud.ProgressBar;
        menu.pizzaScoreUI = hud.PizzaScoreUI;
        menu.taptoplay = hud.PlayButton.GameObject.GetComponent<Animator>();
        menu.zoomin = hud.ZoomIn.GameObject;
        menu.zoomout = hud.ZoomOut.GameObject;
        menu.ShieldBuytag = hud.Shield.PriceTag;
        menu.SpeedBuytag = hud.Speed.PriceTag;
        menu.ScoreBuytag = hud.DoubleScore.PriceTag;
        menu.shieldBtnanim = hud.Shield.Animator;
        menu.speedBtnanim = hud.Speed.Animator;
        menu.scoreBtnanim = hud.DoubleScore.Animator;
        menu.shieldIcon = hud.ShieldIcon;
        menu.shieldFillbar = hud.ShieldFillBar;
        menu.nomoney = hud.NoMoney;
        menu.boosterslocked = hud.BoostersLocked;
        // Button, price tag and saved key must belong to the same booster in each of these calls;
        // a mixed-up key would tie one booster's look to another's saved state.
        BoosterLook.Attach(hud.Shield.Button, hud.Shield.PriceTag, Core.SavedKeys.ShieldBtn);
        BoosterLook.Attach(hud.Speed.Button, hud.Speed.PriceTag, Core.SavedKeys.SpeedBtn);
        BoosterLook.Attach(hud.DoubleScore.Button, hud.DoubleScore.PriceTag, Core.SavedKeys.ScoreBtn);
        menu.Reward = hud.RewardButton;
        menu.rewardtext = hud.RewardText;
        menu.policylink = PrivacyPanel.PrivacyUrl(menu.Runtime);
        menu.levelrewardbtn = hud.MultiplierButton.GameObject;
        menu.multiplePointsText = hud.MultipliedPoints;
        menu.lvlcmprewardmultiplier = hud.Needle;
        menu.lvlcmprewardmultiplieranim = hud.NeedleMeter;
        menu.lvlcmpanim = hud.ClaimedNote;
        foreach (var look in new[] { hud.SoundButton, hud.VibrationButton })
        {
            // onBtn is read once, here, so giving the menu another picture later does not change
            // these images. An Image is required on both switches, while SwitchLook is optional.
            look.GetComponent<Image>()!.Texture = menu.onBtn;
            if (look.GetComponent<SwitchLook>() is { } s)
            {
                s.OnPicture = menu.onBtn;
            }
        }
    }

    // Every menu, HUD and panel button, and the keys that stand for them.
    private static void BindButtons(ButtonControlls menu, LevelHud hud)
    {
        menu.GameObject.AddComponent<MenuKeyboard>().Bind(hud.PlayButton, hud.SettingButton, hud.SettingCloseButton, hud.RestartButton, hud.FailedRestartButton);
        hud.PlayButton.OnClick = menu.playbutton;
        hud.RestartButton.OnClick = menu.Reload;
        hud.FailedRestartButton.OnClick = menu.Reload;
        hud.SettingButton.OnClick = menu.Setting;
        hud.SettingCloseButton.OnClick = menu.Settingclose;
        hud.SettingCrossButton.OnClick = menu.Settingclose;
        // The HUD exposes the sound and vibration switches as objects, not as buttons, hence the
        // lookup. A switch without a Button stops the wiring here with an exception.
        hud.SoundButton.GetComponent<Button>()!.OnClick = menu.SoundBtn;
        hud.VibrationButton.GetComponent<Button>()!.OnClick = menu.VibrationBtn;
        // The panel is built once, during wiring, and the click is bound to that instance, so
        // repeated clicks open the same panel.
        hud.PrivacyButton.OnClick = PrivacyPanel.Build(hud.Canvas, menu.Runtime, menu.privacypolicyBtn).Open;
        var feel = menu.GameObject.AddComponent<Run.RunFeel>();
        feel.Canvas = hud.Canvas.GetComponent<Canvas>();
        feel.Counter = hud.PizzaScoreUI;
        hud.ZoomIn.OnClick = menu.Zoomin;
        hud.ZoomOut.OnClick = menu.Zoomout;
        hud.Shield.Button.OnClick = menu.shieldBtn;
        hud.Speed.Button.OnClick = menu.speedBtn;
        hud.DoubleScore.Button.OnClick = menu.scoreBtn;
        hud.TownButton.OnClick = menu.MiniGame;
        hud.ShopButton.OnClick = menu.Shop;
        menu.shopButton = hud.ShopButton;
        hud.RewardButton.OnClick = menu.Rewardpanel;
        hud.MultiplierButton.OnClick = menu.levelCmplmultipleReward;
        hud.ClaimButton.OnClick = menu.claimandnext;
    }

    /// <summary>
    /// Splits the panels between two controllers: gm gets the gifts and the daily amounts, while
    /// menu answers the claim and close buttons. Both hold the same gift panel.
    /// </summary>
    private static void BindRewards(ButtonControlls menu, GameManager gm, RewardPanels rewards, LevelObjects level)
    {
        menu.dailyRewardPanel = rewards.DailyPanel;
        menu.giftPanel = rewards.GiftPanel;
        gm.GiftPanel = rewards.GiftPanel;
        gm.gifts = level.Gifts;
        gm.dailyrewardfillbar = rewards.DailyFillBar;
        gm.dailyrewardtext = rewards.DailyAmount;
        gm.claimdeilyrewardtext = rewards.DailyPanelAmount;
        gm.dailyrewardanim = rewards.DailyPayout;
        rewards.DailyClaim.OnClick = menu.ClaimDailyReward;
        rewards.DailyDoubleClaim.OnClick = menu.Onclick2xDailyRewardbtn;
        rewards.DailyClose.OnClick = menu.rewardpanelclose;
        rewards.GiftClaim.OnClick = menu.OnclickClaimGiftbtn;
        rewards.GiftClose.OnClick = menu.giftpanelclose;
    }

    private static void BindLevel(GameManager gm, LevelObjects level)
    {
        var hud = level.Hud;
        // BuildObjects sets neither this range nor the follow rate below, so both come from
        // LevelObjects itself, as do the looks and the chef's speed.
        gm.distnace = level.ChainRange;
        gm.swipeSpeed = level.ChainFollowRate;
        gm.bread_mesh = level.Looks.Bread;
        gm.bread_mat = level.Looks.BreadMaterial;
        gm.cooked_mesh = level.Looks.Cooked;
        gm.cooked_mat = level.Looks.CookedMaterial;
        gm.cooked_mat1 = level.Looks.CookedUnpressed;
        gm.sauce_mat = level.Looks.BakedSauce;
        gm.GameObject.Scene.WillShow(level.Looks.Bread);
        gm.GameObject.Scene.WillShow(level.Looks.Cooked);
        gm.Panmodel = level.Pans;
        gm.thumbAnimation = level.Thumb;
        gm.levelPos = level.LevelPos;
        // At most one of the two sell positions is filled: with LevelIndex 4 this one lies beside
        // the sell gate and sellposlvl10 is zero, with LevelIndex 9 the reverse. On other levels
        // both are zero.
        gm.sellposlvl5 = level.SellPositionLevel5;
        gm.sellposlvl10 = level.SellPositionLevel10;
        gm.MagnetMachines = level.MagnetMachines;
        gm.chef = level.Chef;
        gm.stackPosition = level.ChefStackPoint;
        gm.deliveryBoyAnimation = level.DeliveryDrive;
        gm.deliverystackup = level.DeliveryStackUp;
        gm.deliverystack = level.DeliveryStack;
        gm.pancam = level.PanCam;
        gm.chefCam = level.ChefCam;
        gm.camAnimator = level.ChefCamAnimator;
        gm.GiftCamera = level.GiftCamera;
        // An array of this level's own, cloned from the shared bank: replacing an entry leaves the
        // bank alone, but the clips themselves are shared.
        gm.Sounds = level.Sounds;
        // Carries two audio sources, music first and one-shots second, so code that looks them up
        // depends on that order.
        gm.soundsource = level.SoundSource;
        gm.pointsText = hud.PointsText;
        gm.LevelNo = hud.LevelNo;
        gm.totalpoints = hud.TotalPoints;
        gm.lvlcmplpoints = hud.LevelCompletePoints;
        // Taken from the level record and not from Rewards, so it is assigned even when
        // BindRewards is skipped.
        gm.giftpanelpoints = level.GiftPanelPoints;
        gm.scoreAnimator = hud.ScoreAnimator;
        gm.touchPanel = hud.TouchPanel;
        gm.addingmoneyanim = hud.AddingMoneyAnim;
        gm.settingBtn = hud.SettingButton.GameObject;
        gm.magnetUI = hud.MagnetUI;
        gm.magnetFillBar = hud.MagnetFillBar;
        gm.failedPanel = hud.FailedPanel;
        gm.scoreonTop = hud.PizzaScoreUI;
        gm.restartBtn = hud.RestartButton.GameObject;
    }

    private static void BindChef(ChefController chef, LevelObjects level)
    {
        var hud = level.Hud;
        chef.rb = level.Chef.GetComponent<Rigidbody>();
        chef.chefSpeed = level.ChefSpeed;
        chef.walkingAnimation = level.ChefWalk;
        chef.deliveryBoy = level.DeliveryBoy;
        // The same object gm holds as deliveryBoyAnimation, so both controllers act on one
        // animation.
        chef.deliveryAnim = level.DeliveryDrive;
        chef.deliveryEffect = level.DeliveryEffect;
        chef.moneyCollectEffect = level.MoneyEffect;
        chef.celebrationEffect = level.Celebration;
        chef.celebrationEffect2 = level.Celebration2;
        chef.deliveryarrow = level.DeliveryArrow;
        chef.moneyarrow = level.MoneyArrow;
        chef.joystick = hud.Joystick;
        chef.MoneyCollectimage = hud.MoneyCollectImage;
        chef.levelcompletepanel = hud.LevelCompletePanel;
        chef.lvlcmpllosebtn = hud.LoseButton;
        chef.Collectedscore = hud.CollectedScore;
        // The chef starts switched off, like his camera controller, and has to be enabled before
        // he can be played.
        chef.Enabled = false;
        // Each marker and guide arrow present gets its own cue measured against the chef; missing
        // ones are passed over.
        foreach (var target in new[] { level.DeliveryEffect, level.MoneyEffect, level.DeliveryArrow, level.MoneyArrow })
        {
            if (target is not null)
            {
                var cue = target.AddComponent<TargetCue>();
                cue.Walker = level.Chef;
                cue.Grown = target.FindChild("Arrow");
            }
        }
        if (level.Pointer is { } pointer)
        {
            // Evaluated each time the pointer asks, so it follows the chef's current target and
            // gives null while he has none.
            pointer.Target = () => chef.NextTarget?.Position;
        }
        // Pairs each marker with the guide arrow standing on the same spot, for example both
        // delivery objects at (-4.2, 0, 19) within the area, where their arrows would coincide.
        foreach (var (target, guide) in new[] { (level.DeliveryEffect, level.DeliveryArrow), (level.MoneyEffect, level.MoneyArrow) })
        {
            if (target?.FindChild("Arrow") is { } arrow && guide is not null)
            {
                var standIn = target.AddComponent<ArrowStandIn>();
                standIn.OwnArrow = arrow;
                standIn.GuideArrow = guide;
            }
        }
    }
}
