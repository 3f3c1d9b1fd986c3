using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests;

/// <summary>The clocks the tests set: noon on 1 June 2026, in UTC unless a test gives another zone.</summary>
internal static class TestClocks
{
    public static FakeTimeProvider Noon(TimeZoneInfo? zone = null)
    {
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
        if (zone is not null)
        {
            clock.SetLocalTimeZone(zone);
        }
        return clock;
    }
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
/// A level scene for the menu and the delivery, wired as the game wires one (<see cref="LevelWiring"/>):
/// the level's screens, the menu controller, the level controller on a runner with thirteen named
/// sound clips, a disabled chef, a delivery boy and a money spot, but no track; a daily timer on a
/// fake clock; and "Level 1" … "Level 10" registered in order. Frames are 0.02 s.
/// </summary>
internal sealed class LevelFixture
{
    public const float Dt = 0.02f;
    public static readonly Vector3 BoyPlace = new(0, 0, 30);
    public static readonly Vector3 MoneyPlace = new(20, 0, 30);
    public static readonly Vector3 AwayPlace = new(-20, 0, 0);

    public LevelFixture(int levelIndex = 1, Action<MemoryStore>? store = null, float finishZ = 100f, AdMode ads = AdMode.Instant)
    {
        Store = new MemoryStore();
        Rt = new Runtime(Store);
        Fakes = ServiceFakes.Install(Rt, ads);
        Rt.Services.Set<TimeProvider>(Clock);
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

        // The menu controller's object first, as in a level scene.
        var menuGo = Scene.CreateObject("Menu");
        Hud = LevelHud.Build(Scene, levelIndex);

        Clips = Enumerable.Range(0, SoundSlot.Count).Select(i => new AudioClip("slot" + i, 8000, new float[80])).ToArray();
        var sound = Scene.CreateObject("soundsource");
        Music = sound.AddComponent<AudioSource>();
        Music.Clip = new AudioClip("music", 8000, new float[8000]);
        Music.Loop = true;
        Effects = sound.AddComponent<AudioSource>();

        var chefCam = Scene.CreateObject("chefCam");
        ChefCamera = chefCam.AddComponent<Camera>();
        Runner = Scene.CreateObject("Runner");
        Finish = Scene.CreateObject("Finish");
        Finish.Position = new Vector3(0, 0, finishZ);

        // The chef, disabled until the hand-over; children 0 and 1 are its own.
        ChefGo = Scene.CreateObject("Chef");
        ChefGo.CreateChild("chef body");
        ChefGo.CreateChild("chef hat");
        ChefGo.Position = AwayPlace;
        ChefBody = ChefGo.AddComponent<Rigidbody>();
        ChefGo.AddComponent<BoxCollider>();

        DeliveryBoy = Scene.CreateObject("deliveryBoy");
        DeliveryBoy.Tag = Tags.DeliveryBoy;
        DeliveryBoy.Position = BoyPlace;
        DeliveryBoy.AddComponent<BoxCollider>().IsTrigger = true;
        var driveAway = new AnimatorController(AnimatorNames.DeliveryBoy.Controller);
        driveAway.AddState(AnimatorNames.DeliveryBoy.Idle);
        driveAway.AddState(AnimatorNames.DeliveryBoy.DriveAway);
        driveAway.DefaultState = AnimatorNames.DeliveryBoy.Idle;
        var drive = DeliveryBoy.AddComponent<Animator>();
        drive.Controller = driveAway;

        MoneySpot = Scene.CreateObject("moneySpot");
        MoneySpot.Tag = Tags.CollectMoney;
        MoneySpot.Position = MoneyPlace;
        MoneySpot.AddComponent<BoxCollider>().IsTrigger = true;

        var controllers = LevelWiring.Bind(new LevelObjects
        {
            LevelIndex = levelIndex,
            MagnetMachines = ShippedLevels.MagnetMachines(levelIndex),
            ShieldHazards = ShippedLevels.ShieldHazards(levelIndex),
            MenuObject = menuGo,
            Hud = Hud,
            Runner = Runner,
            RunnerBody = Runner.AddComponent<Rigidbody>(),
            Finish = Finish,
            Chef = ChefGo,
            ChefWalk = ChefGo.AddComponent<Animator>(),
            ChefSpeed = 8f,
            DeliveryBoy = DeliveryBoy,
            DeliveryDrive = drive,
            DeliveryEffect = Scene.CreateObject("deliveryEffect"),
            DeliveryArrow = Hidden("deliveryarrow"),
            MoneyEffect = Hidden("moneyCollectEffect"),
            MoneyArrow = Hidden("moneyarrow"),
            Celebration = Hidden("celebrationEffect"),
            Celebration2 = Hidden("celebrationEffect2"),
            PanCam = Scene.CreateObject("pancam"),
            ChefCam = chefCam,
            GiftPanelPoints = Scene.CreateObject("giftpanelpoints").AddComponent<Label>(),
            SoundSource = sound,
            Sounds = Clips,
        });
        Menu = controllers.Menu;
        Gm = controllers.Level;
        Chef = controllers.Chef;
        NeedleAnimator = Hud.NeedleMeter.GetComponent<Animator>()!;
        Reward = Hud.RewardButton;
        Stick = Hud.Joystick;

        // Let the scene starts run.
        Rt.Step(Dt);
    }

    public Runtime Rt { get; }
    public MemoryStore Store { get; }
    public ServiceFakes Fakes { get; }
    public FakeTimeProvider Clock { get; } = TestClocks.Noon();
    public FakeBrowser Browser { get; } = new();
    public Scene Scene { get; }
    public LevelHud Hud { get; }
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

    /// <summary>The hand-over: <paramref name="baked"/> pieces were baked in the run; the chef is enabled and the stick shown.</summary>
    public void HandOver(int baked)
    {
        Gm.totalremainingpizza = baked;
        Chef.Enabled = true;
        Gm.touchPanel!.SetActive(true);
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
