using System.Globalization;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Run;

/// <summary>
/// The level controller on the runner: sets the level up, pulls the pizza chain along, keeps the
/// run points and coins on screen and plays the one-shot sounds. Reached through <see cref="gameManagerinstance"/>.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>Follow range: a piece further than this from the element in front of it is left alone.</summary>
    public float distnace = 10f;

    /// <summary>The chain: element 0 is the runner, then the collected pieces in order of collection.</summary>
    public List<GameObject> pizza = new();

    /// <summary>Follow rate of the chain, per second.</summary>
    public float swipeSpeed = 10f;

    public static GameManager? gameManagerinstance;

    public Mesh? bread_mesh;
    public Material? bread_mat;

    public Mesh? cooked_mesh;
    public Material? cooked_mat;
    public Material? cooked_mat1;
    public Material? sauce_mat;

    /// <summary>Run points: the money earned in this level.</summary>
    public int points;

    public Label? pointsText;

    public Label? LevelNo;

    /// <summary>The coins, a copy of the saved "TotalScore".</summary>
    public int totalscore;

    /// <summary>Working value of the level-complete payout.</summary>
    private int add;

    public Label? totalpoints;
    public Label? lvlcmplpoints;
    public Label? giftpanelpoints;

    public int dailyreward;
    public Label? dailyrewardtext;
    public Image? dailyrewardfillbar;
    public Label? claimdeilyrewardtext;

    public Animator? camAnimator;
    public Animator? scoreAnimator;
    public Animator? thumbAnimation;
    public Animator? deliveryBoyAnimation;

    public GameObject? stackPosition;
    public GameObject? deliverystackup;
    public GameObject? deliverystack;

    public GameObject? pancam;
    public GameObject? chefCam;
    public GameObject? GiftCamera;
    public GameObject? chef;
    public GameObject? touchPanel;
    public GameObject? addingmoneyanim;

    public int totalcollectedpizza;
    public int totalremainingpizza;

    /// <summary>Pan models on the runner, indexed like the shop's pans; their children are the hands.</summary>
    public GameObject[] Panmodel = Array.Empty<GameObject>();

    public GameObject? settingBtn;
    public GameObject? dailyrewardanim;

    public GameObject? magnetUI;
    public Image? magnetFillBar;
    public bool magneton;

    public Vector3 sellposlvl5;
    public Vector3 sellposlvl10;

    public GameObject? levelPos;

    public GameObject? failedPanel;

    public static int giftnum;
    public static int minigameappearnum;

    public GameObject? GiftPanel;
    public GameObject[] gifts = Array.Empty<GameObject>();
    public static int gifttoappear;

    /// <summary>Clips of the sound slots 0 to 12.</summary>
    public AudioClip[] Sounds = Array.Empty<AudioClip>();

    /// <summary>Carries two audio sources: the music first, then the one-shot sounds.</summary>
    public GameObject? soundsource;

    public GameObject? scoreonTop;

    public GameObject? restartBtn;

    protected override void Start()
    {
        // A restart from the failed panel or a paused game arrives frozen.
        Time.TimeScale = 1f;
        // The amounts a run scores and counts through, made now rather than point by point mid-run.
        MoneyText.Warm(999, Runtime.Texts().Current);
        // Written once now, so the run's money reads in the player's language before its first point.
        ShowMoney(pointsText, points);
        handOver = changingcamera();
        // Room for a long chain's pieces to join and to stack on the chef without growing lists mid-run.
        Runtime.ReserveComponents(2 * ChainRoom);
        chef?.ReserveChildren(ChainRoom);
        pizza.EnsureCapacity(ChainRoom);
        GameObject.Scene.ReserveRoots(ChainRoom);

        dailyreward = Store.GetInt(SavedKeys.DailyReward);
        ShowMoney(dailyrewardtext, dailyreward, NumberKind.Spaced);

        minigameappearnum = Store.GetInt(SavedKeys.MiniGameAppear);
        if (minigameappearnum == 2)
        {
            var town = Runtime.Scenes.LoadAsync(SceneNames.Town);
            ButtonControlls.ButtonManagerInstance?.LeavingFor(town);
            minigameappearnum = 0;
            Store.SetInt(SavedKeys.MiniGameAppear, 0);
        }

        StartRoutine(gifttocollect());

        totalscore = Store.GetInt(SavedKeys.TotalScore);
        SetCoinLabels(totalscore);

        gameManagerinstance = this;

        pizza.Add(GameObject);

        totalcollectedpizza = 0;
        totalremainingpizza = 0;

        ShowChosenRunModel();

        LevelNo?.Say(Txt.Level, Num(ButtonControlls.levelnum + 1));

        magneton = false;

        if (ButtonControlls.ButtonManagerInstance is { } menu)
        {
            StartRoutine(menu.soundcheck());
        }
    }

    protected override void Update()
    {
        FollowChain();
        if (magneton)
        {
            magnetFillbar();
        }
        DailyrewardAdd();
    }

    internal static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private void SetCoinLabels(int coins)
    {
        ShowMoney(totalpoints, coins);
        ShowMoney(lvlcmplpoints, coins);
        ShowMoney(giftpanelpoints, coins);
    }

    private static void ShowMoney(Label? label, long amount, NumberKind kind = NumberKind.Money) => label?.Show(amount, kind);

    internal int SavedLevelIndex() => Store.GetInt(SavedKeys.Levels(ButtonControlls.levelnum));

    internal bool VibrationAllowed() => Store.GetInt(SavedKeys.VibrationOn) == 0;

    /// <summary>A 50 ms buzz, unless the player switched vibration off.</summary>
    internal void Buzz()
    {
        if (VibrationAllowed())
        {
            Vibration.Vibrate(50);
        }
    }
}
