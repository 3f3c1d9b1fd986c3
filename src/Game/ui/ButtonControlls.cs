using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Ui;

/// <summary>
/// The menu controller of a level scene: panels, buttons and on-screen displays, the boosters,
/// the level-complete screen, the shop, the daily reward and the rewarded-video request flags.
/// Reached through <see cref="ButtonManagerInstance"/>.
/// </summary>
public partial class ButtonControlls : Component
{
    public static ButtonControlls? ButtonManagerInstance;

    // The parts behind the named fields: each keeps its own state and reads the scene's objects here.
    public ButtonControlls()
    {
        ModelShop = new ModelShop(this);
        DailyReward = new DailyRewardOffer(this);
        Gifts = new GiftOffer(this, ModelShop);
        LevelComplete = new LevelCompleteClaim(this, Gifts);
    }

    // Zoom of the chef's camera
    public GameObject? zoomin;
    public GameObject? zoomout;
    /// <summary>Carries the camera whose field of view the zoom buttons change.</summary>
    public GameObject? chefcam;
    public float zoomSpeed = 5f;
    public float minZoom = 65f;
    public float maxZoom = 85f;

    // Panels
    public GameObject? shopPanel;
    // The menu's SHOP button: the keys come back to it when the shop closes.
    public Button? shopButton;
    public GameObject? settingPanel;
    public GameObject? levelcompletePanel;
    public GameObject? giftPanel;
    public GameObject? dailyRewardPanel;
    public GameObject? menuPanel;
    public GameObject? gamePanel;

    // Shop pages
    public GameObject? flavorPanel;
    public GameObject? handPanel;
    public GameObject? panPanel;
    public GameObject? flavorBtnobg;
    public GameObject? handBtnobg;
    public GameObject? panBtnobg;
    public GameObject? pizzanameobj;

    public Animator? taptoplay;

    // Settings switches: each carries an image showing onBtn or offBtn.
    public GameObject? vibrationBtn;
    public GameObject? soundBtn;
    /// <summary>Picture (texture name) of a switch that is on.</summary>
    public string onBtn = Pictures.Check;
    /// <summary>Picture (texture name) of a switch that is off.</summary>
    public string offBtn = Pictures.Close;

    public GameObject? panCamera;
    public GameObject? shopCam;

    public GameObject? levelrewardbtn;

    public GameObject? RestartBtn;

    // Model shop: one entry per item index 0 to 5
    public GameObject[] panModels = Array.Empty<GameObject>();
    public GameObject[] handModels = Array.Empty<GameObject>();
    public GameObject[] pizzaModels = Array.Empty<GameObject>();
    public GameObject[] panBtn = Array.Empty<GameObject>();
    public GameObject[] handBtn = Array.Empty<GameObject>();
    public GameObject[] pizzaBtn = Array.Empty<GameObject>();
    public GameObject[] pans = Array.Empty<GameObject>();
    public GameObject[] hands = Array.Empty<GameObject>();
    // The pizza tab's IN USE mark over the preview, as pans and hands have theirs.
    public GameObject[] pizzas = Array.Empty<GameObject>();
    public GameObject[] levelcmplpizzaimg = Array.Empty<GameObject>();
    public GameObject[] panbtnbg = Array.Empty<GameObject>();
    public GameObject[] handbtnbg = Array.Empty<GameObject>();
    public GameObject[] pizzabtnbg = Array.Empty<GameObject>();
    public GameObject? pansmodel;
    public GameObject? handsModels;
    public GameObject? pizzasModels;

    // Run progress
    public Image? progressBar;
    public GameObject? playerGO;
    public GameObject? finishGO;
    public float maxDistance;

    // Model prices, from the shop's table
    public int Hand5Price = ShopCatalogue.Find(ModelKind.Hand, 4)!.Price;
    public int Hand6Price = ShopCatalogue.Find(ModelKind.Hand, 5)!.Price;
    public int Pan5Price = ShopCatalogue.Find(ModelKind.Pan, 4)!.Price;
    public int Pan6Price = ShopCatalogue.Find(ModelKind.Pan, 5)!.Price;
    public int Pizza2Price = ShopCatalogue.Find(ModelKind.Pizza, 1)!.Price;
    public int Pizza3Price = ShopCatalogue.Find(ModelKind.Pizza, 2)!.Price;
    public int Pizza6Price = ShopCatalogue.Find(ModelKind.Pizza, 5)!.Price;

    // Buy buttons
    public GameObject? hand5btn;
    public GameObject? hand6btn;
    public GameObject? pan5btn;
    public GameObject? pan6btn;
    public GameObject? pizza2btn;
    public GameObject? pizza3btn;
    public GameObject? pizza6btn;

    // Price tags, item index 1 to 5
    public GameObject? hand2pricetag;
    public GameObject? hand3pricetag;
    public GameObject? hand4pricetag;
    public GameObject? hand5pricetag;
    public GameObject? hand6pricetag;
    public GameObject? pizza2pricetag;
    public GameObject? pizza3pricetag;
    public GameObject? pizza4pricetag;
    public GameObject? pizza5pricetag;
    public GameObject? pizza6pricetag;
    public GameObject? pan2pricetag;
    public GameObject? pan3pricetag;
    public GameObject? pan4pricetag;
    public GameObject? pan5pricetag;
    public GameObject? pan6pricetag;

    public static int Handmodelnum;
    public static int Panmodelnum;
    public static int Pizzamodelnum;

    /// <summary>The current level index 0 to 9.</summary>
    public static int levelnum;

    // Level-complete readout
    public int multiplePoints;
    public Label? multiplePointsText;

    public GameObject? pizzaScoreUI;

    // Boosters
    public bool shield = true;
    public bool shieldActive;
    public bool shieldCalledonce;
    public GameObject? shieldIcon;
    public Image? shieldFillbar;
    /// <summary>Double score on: every Score counts 2.</summary>
    public bool scoredouble;
    public bool scoredoubleActive = true;
    /// <summary>Speed booster on: runner and pieces use their boosted forward speed.</summary>
    public bool speedincrease;
    public bool speed = true;
    public GameObject? ShieldBuytag;
    public GameObject? SpeedBuytag;
    public GameObject? ScoreBuytag;
    public GameObject? ShieldVideoTag;
    public GameObject? SpeedVideoTag;
    public GameObject? ScoreVideoTag;
    public Animator? shieldBtnanim;
    public Animator? scoreBtnanim;
    public Animator? speedBtnanim;

    public bool levelcmplactive;

    public GameObject? lvlcmpanim;
    public GameObject? lvlcmprewardmultiplier;
    public GameObject? lvlcmprewardmultiplieranim;

    // Model names in the shop
    public string[] pizzasname = Array.Empty<string>();
    public Label? pizzanametxt;
    public string[] handsname = Array.Empty<string>();
    public Label? handsnametxt;
    public string[] pansname = Array.Empty<string>();
    public Label? panstxt;

    public static int pizzaselectnum;
    public static int soundonoff;

    public GameObject? nomoney;

    // Daily reward button
    public Button? Reward;
    public Label? rewardtext;

    /// <summary>The level-complete multiplier won with a video; 0 = none.</summary>
    public static int Rewardtoget;

    // Rewarded-video request flags and item selectors; they survive scene loads.
    public static bool isdailyreward;
    public static bool islevelcomplereward;
    public static bool ismagnetget;
    public static bool isclaimgift;
    public static bool isPanselected;
    public static bool isHandselected;
    public static bool isPizzaselected;
    public static int Lockedpannum;
    public static int LockedHandnum;
    public static int LockedPizzanum;

    /// <summary>Web address of the privacy policy.</summary>
    public string policylink = "";

    /// <summary>The level's flavour gate; children 1 to 5 are the flavour variants.</summary>
    public GameObject? pizzaGate;
}
