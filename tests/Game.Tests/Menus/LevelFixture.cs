using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests;

/// <summary>A clock the test sets.</summary>
internal sealed class FakeClock : IClock
{
    public DateTime LocalNow { get; set; } = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>The clock's time zone; UTC unless a test gives it another.</summary>
    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Utc;

    public TimeSpan UtcOffsetAt(DateTime moment) => Zone.GetUtcOffset(moment);
}

/// <summary>Remembers the addresses it was asked to open.</summary>
internal sealed class FakeBrowser : IBrowser
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}

/// <summary>
/// A hand-built level scene for the menu and the delivery: the menu controller with its panels,
/// boosters, switches and level-complete objects; the level controller on a runner with thirteen
/// named sound clips; a disabled chef with its stick, a delivery boy and a money spot; a daily timer
/// on a fake clock; and "Level 1" … "Level 10" registered in order. Frames are 0.02 s.
/// </summary>
internal sealed class LevelFixture
{
    public const float Dt = 0.02f;
    public static readonly Vector3 BoyPlace = new(0, 0, 30);
    public static readonly Vector3 MoneyPlace = new(20, 0, 30);
    public static readonly Vector3 AwayPlace = new(-20, 0, 0);

    public LevelFixture(int levelIndex = 1, Action<MemoryStore>? store = null, float finishZ = 100f)
    {
        Store = new MemoryStore();
        Rt = new Runtime(Store);
        Fakes = ServiceFakes.Install(Rt);
        Rt.Services.Set<IClock>(Clock);
        Rt.Services.Set<IBrowser>(Browser);
        Store.SetInt(SavedKeys.LevelNum, levelIndex);
        Store.SetInt(SavedKeys.Levels(levelIndex), levelIndex);
        store?.Invoke(Store);
        for (var i = 1; i <= 10; i++)
        {
            Rt.Scenes.Register("Level " + i, _ => { });
        }
        Rt.Scenes.Register(SceneNames.Town, _ => { });
        Scene = Rt.Scenes.CreateLiveScene("Level " + (levelIndex + 1));

        Timer = Scene.CreateObject("DailyReward").AddComponent<DailyRewardManager>();

        Clips = Enumerable.Range(0, 13).Select(i => new AudioClip("slot" + i, 8000, new float[80])).ToArray();
        var sound = Scene.CreateObject("soundsource");
        Music = sound.AddComponent<AudioSource>();
        Music.Clip = new AudioClip("music", 8000, new float[8000]);
        Music.Loop = true;
        Effects = sound.AddComponent<AudioSource>();

        var canvas = UiBuild.CreateCanvas(Scene, "Canvas");
        var ui = canvas.GameObject;

        var menuGo = Scene.CreateObject("Menu");
        Menu = menuGo.AddComponent<ButtonControlls>();
        Menu.menuPanel = Scene.CreateObject("menuPanel");
        Menu.gamePanel = Hidden("gamePanel");
        Menu.pizzaScoreUI = Hidden("pizzaScoreUI");
        Menu.RestartBtn = Hidden("RestartBtn");
        Menu.settingPanel = Hidden("settingPanel");
        Menu.soundBtn = Scene.CreateObject("soundBtn");
        Menu.soundBtn.AddComponent<Image>().Texture = "scene";
        Menu.vibrationBtn = Scene.CreateObject("vibrationBtn");
        Menu.vibrationBtn.AddComponent<Image>().Texture = "scene";
        Menu.nomoney = Hidden("nomoney");
        Menu.ShieldBuytag = Scene.CreateObject("ShieldBuytag");
        Menu.SpeedBuytag = Scene.CreateObject("SpeedBuytag");
        Menu.ScoreBuytag = Scene.CreateObject("ScoreBuytag");
        Menu.shieldIcon = Hidden("shieldIcon");
        Menu.shieldFillbar = Scene.CreateObject("shieldFillbar").AddComponent<Image>();
        Menu.shieldFillbar.FillAmount = 0f;
        Menu.levelcompletePanel = Hidden("levelcompletePanel");
        Menu.lvlcmpanim = Hidden("lvlcmpanim");
        Menu.levelrewardbtn = Scene.CreateObject("levelrewardbtn");
        var needleParent = Scene.CreateObject("needleParent");
        needleParent.Position = new Vector3(500, 0, 0);
        Menu.lvlcmprewardmultiplier = needleParent.CreateChild("needle");
        Menu.lvlcmprewardmultiplieranim = Scene.CreateObject("needleAnim");
        NeedleAnimator = Menu.lvlcmprewardmultiplieranim.AddComponent<Animator>();
        Menu.multiplePointsText = Scene.CreateObject("multiplePointsText").AddComponent<Label>();
        Menu.progressBar = Scene.CreateObject("progressBar").AddComponent<Image>();
        Menu.zoomin = Scene.CreateObject("zoomin");
        Menu.zoomout = Hidden("zoomout");
        Menu.chefcam = Scene.CreateObject("chefCam");
        ChefCamera = Menu.chefcam.AddComponent<Camera>();
        Reward = UiBuild.Button(ui, "Reward", UiBuild.Middle, Vector2.Zero, new Vector2(200, 100), "");
        Menu.Reward = Reward;
        Menu.rewardtext = Reward.GameObject.FindChild("Label")!.GetComponent<Label>();

        Runner = Scene.CreateObject("Runner");
        Gm = Runner.AddComponent<GameManager>();
        Gm.Sounds = Clips;
        Gm.soundsource = sound;
        Gm.pointsText = Scene.CreateObject("pointsText").AddComponent<Label>();
        Gm.totalpoints = Scene.CreateObject("totalpoints").AddComponent<Label>();
        Gm.lvlcmplpoints = Scene.CreateObject("lvlcmplpoints").AddComponent<Label>();
        Gm.giftpanelpoints = Scene.CreateObject("giftpanelpoints").AddComponent<Label>();
        Finish = Scene.CreateObject("Finish");
        Finish.Position = new Vector3(0, 0, finishZ);
        Menu.playerGO = Runner;
        Menu.finishGO = Finish;

        // The chef, disabled until the hand-over; children 0 and 1 are its own.
        ChefGo = Scene.CreateObject("Chef");
        ChefGo.CreateChild("chef body");
        ChefGo.CreateChild("chef hat");
        ChefGo.Position = AwayPlace;
        ChefBody = ChefGo.AddComponent<Rigidbody>();
        ChefGo.AddComponent<BoxCollider>();
        Chef = ChefGo.AddComponent<ChefController>();
        Chef.Enabled = false;
        Chef.rb = ChefBody;
        Chef.chefSpeed = 8f;
        Chef.walkingAnimation = ChefGo.AddComponent<Animator>();
        Stick = UiBuild.Joystick(UiBuild.Group(ui, "stickPanel"));
        Chef.joystick = Stick;
        Chef.deliveryarrow = Hidden("deliveryarrow");
        Chef.moneyarrow = Hidden("moneyarrow");
        Chef.MoneyCollectimage = Hidden("MoneyCollectimage");
        Chef.deliveryEffect = Scene.CreateObject("deliveryEffect");
        Chef.moneyCollectEffect = Hidden("moneyCollectEffect");
        Chef.celebrationEffect = Hidden("celebrationEffect");
        Chef.celebrationEffect2 = Hidden("celebrationEffect2");
        Chef.lvlcmpllosebtn = Hidden("lvlcmpllosebtn");
        Chef.Collectedscore = Scene.CreateObject("Collectedscore").AddComponent<Label>();

        DeliveryBoy = Scene.CreateObject("deliveryBoy");
        DeliveryBoy.Tag = Tags.DeliveryBoy;
        DeliveryBoy.Position = BoyPlace;
        DeliveryBoy.AddComponent<BoxCollider>().IsTrigger = true;
        Chef.deliveryBoy = DeliveryBoy;
        var driveAway = new AnimatorController("delivery");
        driveAway.AddState("Idle");
        driveAway.AddState("Drive Away");
        driveAway.DefaultState = "Idle";
        Chef.deliveryAnim = DeliveryBoy.AddComponent<Animator>();
        Chef.deliveryAnim.Controller = driveAway;

        MoneySpot = Scene.CreateObject("moneySpot");
        MoneySpot.Tag = Tags.CollectMoney;
        MoneySpot.Position = MoneyPlace;
        MoneySpot.AddComponent<BoxCollider>().IsTrigger = true;

        // Let the scene starts run.
        Rt.Step(Dt);
    }

    public Runtime Rt { get; }
    public MemoryStore Store { get; }
    public ServiceFakes Fakes { get; }
    public FakeClock Clock { get; } = new();
    public FakeBrowser Browser { get; } = new();
    public Scene Scene { get; }
    public DailyRewardManager Timer { get; }
    public AudioClip[] Clips { get; }
    public AudioSource Music { get; }
    public AudioSource Effects { get; }
    public ButtonControlls Menu { get; }
    public Animator NeedleAnimator { get; }
    public Camera ChefCamera { get; }
    public Button Reward { get; }
    public GameObject Runner { get; }
    public GameManager Gm { get; }
    public GameObject Finish { get; }
    public GameObject ChefGo { get; }
    public Rigidbody ChefBody { get; }
    public ChefController Chef { get; }
    public FloatingJoystick Stick { get; }
    public GameObject DeliveryBoy { get; }
    public GameObject MoneySpot { get; }

    public SoundLog Sounds => SoundLog.For(Rt);

    public int Played(int slot) => Sounds.CountOf("slot" + slot);

    public GameObject Hidden(string name)
    {
        var go = Scene.CreateObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A piece that reached the chef's stack: the chef's next child.</summary>
    public GameObject PieceOnChef(string name)
    {
        var piece = ChefGo.CreateChild(name);
        piece.AddComponent<StackManager>();
        return piece;
    }

    /// <summary>The hand-over: <paramref name="baked"/> pieces were baked in the run; the chef is enabled.</summary>
    public void HandOver(int baked)
    {
        Gm.totalremainingpizza = baked;
        Chef.Enabled = true;
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Rt.Step(Dt);
        }
    }

    public void Run(float seconds) => ServiceFakes.Run(Rt, seconds, Dt);

    /// <summary>Puts the chef at a place and lets the contact happen.</summary>
    public void MoveChef(Vector3 place)
    {
        ChefGo.Position = place;
        Step();
    }
}
