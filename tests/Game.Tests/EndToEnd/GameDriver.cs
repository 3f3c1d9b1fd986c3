using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Tests.Levels;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.EndToEnd;

/// <summary>
/// Plays the whole game headless from the start-up scene: presses buttons by name, steers the runner
/// along the level's scripted path and walks the chef by dragging the on-screen stick with the pointer.
/// Every wait is bounded and says what it waited for.
/// </summary>
internal sealed partial class GameDriver
{
    public const float Frame = 0.02f;

    // Pointer drag that puts the stick at full tilt (its radius is 150 canvas pixels, half that on screen).
    private const float StickDragPixels = 100f;
    private const int SteerEveryFrames = 4;

    // Sideways pace of the steering thumb, world units per second (the scripted paths assume it).
    private const float ThumbSpeed = 10f;

    private readonly List<string> activated = new();

    private GameDriver(IKeyValueStore store, Runtime runtime, ServiceFakes fakes)
    {
        Store = store;
        Runtime = runtime;
        Fakes = fakes;
        runtime.Scenes.SceneActivated += s => activated.Add(s.Name);
    }

    public IKeyValueStore Store { get; }

    public Runtime Runtime { get; }

    public ServiceFakes Fakes { get; }

    /// <summary>Names of the scenes in the order they took over.</summary>
    public IReadOnlyList<string> Activated => activated;

    public string ActiveName => Runtime.Scenes.ActiveScene?.Name ?? "(none)";

    public long Frames => Runtime.Time.FrameCount;

    /// <summary>Starts the game on <paramref name="store"/>; <paramref name="beforeStart"/> runs once the services are in place.</summary>
    public static GameDriver Boot(IKeyValueStore? store = null, Action<Runtime>? beforeStart = null, AdMode ads = AdMode.Instant)
    {
        store ??= new MemoryStore();
        var rt = GameBootstrap.CreateRuntime(store);
        rt.RethrowErrors = true;
        var fakes = ServiceFakes.Install(rt, ads);
        var driver = new GameDriver(store, rt, fakes);
        beforeStart?.Invoke(rt);
        GameBootstrap.Start(rt);
        return driver;
    }

    public void Step()
    {
        Runtime.Step(Frame);
        CheckStoppedTimeCanRestart();
    }

    public void Run(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    // The controls whose press sets time going again: the settings' OK and cross, the failed panel's retry, the shop's close.
    private static readonly string[] TimeRestarters = { "CloseButton", "CrossButton", "RestartButton", "shopclose" };

    /// <summary>
    /// Run after every frame: whenever time is stopped, a control that restarts it is on screen and
    /// takes a tap, or the scene is already on its way out (a restart reloading the level).
    /// </summary>
    private void CheckStoppedTimeCanRestart()
    {
        if (Runtime.Time.TimeScale != 0f || Runtime.Scenes.ActiveScene is not { } scene)
        {
            return;
        }
        if (ButtonControlls.ButtonManagerInstance is { IsDestroyed: false, IsLeaving: true } menu && menu.GameObject.Scene == scene)
        {
            return;
        }
        // The simulated card holds time while its video shows; closing it starts time again.
        if (Fakes.Screen.IsShowingRewarded)
        {
            return;
        }
        // The save card lies over everything until its OK uncovers the screen beneath.
        if (Runtime.Find("SaveNoticeOk")?.GetComponent<Button>() is { } ok && TakesTap(ok))
        {
            return;
        }
        var restarters = scene.AllObjects()
            .Where(o => o.ActiveInHierarchy && TimeRestarters.Contains(o.Name))
            .Select(o => o.GetComponent<Button>())
            .OfType<Button>();
        Assert.True(restarters.Any(TakesTap),
            $"time stopped in '{ActiveName}' at frame {Frames} with no control on screen that restarts it");
    }

    /// <summary>Whether a tap on the middle of a shown button reaches it, as laid out this frame.</summary>
    public bool TakesTap(Button button)
    {
        if (!button.CanClick || button.LaidOutFrame < 0)
        {
            return false;
        }
        var screen = Runtime.Input.ScreenSize;
        var at = CanvasOf(button.GameObject).MappingFor(screen).CanvasToScreen(button.Rect.Center);
        return Runtime.Ui.HitTest(at, screen) is { } hit && IsWithin(hit.GameObject, button.GameObject);
    }

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of frames.</summary>
    public void StepUntil(Func<bool> done, float seconds, string what)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames && !done(); i++)
        {
            Step();
        }
        Assert.True(done(), $"{what}: not within {seconds} s (active scene '{ActiveName}', frame {Frames})");
    }

    private bool Live(Component? c) => c is not null && !c.IsDestroyed && c.GameObject.Scene == Runtime.Scenes.ActiveScene;

    /// <summary>Waits until the level scene of this index is active and its controllers have started.</summary>
    public void WaitForLevel(int levelIndex, float seconds = 15f)
    {
        var name = SceneNames.Level(levelIndex);
        StepUntil(() => ActiveName == name && Live(GameManager.gameManagerinstance) && Live(PlayerTouchcontrols.Instance)
            && Live(ButtonControlls.ButtonManagerInstance), seconds, $"'{name}' started");
    }

    public GameManager Gm => GameManager.gameManagerinstance!;

    public ButtonControlls Menu => ButtonControlls.ButtonManagerInstance!;

    public ChefController Chef => Gm.chef!.GetComponent<ChefController>()!;

    public Button ButtonNamed(string name)
    {
        var go = Runtime.Find(name);
        Assert.True(go is not null, $"no active object '{name}' in '{ActiveName}'");
        var button = go!.GetComponent<Button>();
        Assert.True(button is not null, $"'{name}' is not a button");
        return button!;
    }

    /// <summary>
    /// Taps a shown button with the pointer at the middle of where it was last laid out, so whatever
    /// lies in front of it takes the press as it would on the screen.
    /// </summary>
    public void Tap(string name)
    {
        var button = ButtonNamed(name);
        Assert.True(button.CanClick, $"'{name}' cannot be pressed");
        Assert.True(button.OnClick is not null, $"'{name}' does nothing: no click handler is bound");
        var canvas = CanvasOf(button.GameObject);
        var input = Runtime.Input;
        input.LeftButtonHeld = false;
        // A frame with the button up, so it is laid out where it shows now; a panel that pops open
        // moves its buttons for a moment, so the tap waits until they settle, as a player's would.
        Step();
        for (var i = 0; i < 30; i++)
        {
            var before = button.Rect;
            Step();
            if (button.Rect == before)
            {
                break;
            }
        }
        var at = canvas.MappingFor(input.ScreenSize).CanvasToScreen(button.Rect.Center);
        var hit = Runtime.Ui.HitTest(at, input.ScreenSize);
        Assert.True(hit is not null && IsWithin(hit.GameObject, button.GameObject),
            $"a tap on '{name}' lands on '{hit?.GameObject.Name ?? "nothing"}'");
        input.PointerPosition = at;
        input.LeftButtonHeld = true;
        Step();
        input.LeftButtonHeld = false;
        Step();
    }

    private static Canvas CanvasOf(GameObject go)
    {
        for (var p = go; p is not null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() is { } c)
            {
                return c;
            }
        }
        throw new InvalidOperationException($"'{go.Name}' is on no canvas");
    }

    private static bool IsWithin(GameObject go, GameObject ancestor)
    {
        for (var p = go; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>With the simulated card: watches the video on screen to its end, closes it, and lets the next one load.</summary>
    public void WatchVideo()
    {
        Assert.True(Fakes.Screen.IsShowingRewarded, "no video is showing");
        Fakes.Screen.WatchToEnd();
        Fakes.Screen.Close();
        Step();
        Step();
        Step();
    }

    /// <summary>Lets the level's gift routine decide, and closes the gift panel if it opened.</summary>
    public void DeclineGift()
    {
        Run(0.2f);
        if (Menu.giftPanel is { ActiveInHierarchy: true })
        {
            Tap("giftclose");
        }
    }

    public void PressPlay()
    {
        Tap("PlayButton");
        Assert.True(PlayerTouchcontrols.Instance!.startPlaying, "the play button did not start the run");
    }

    /// <summary>
    /// Steers the runner along the level's scripted path until it stops at the chef: a finger held on
    /// the screen and dragged sideways each frame by as much as the path asks for.
    /// </summary>
    public void RunTrack(int levelIndex, float seconds = 60f, string? path = null, bool expectFailure = false)
    {
        var steering = PlayerTouchcontrols.Instance!;
        var runner = Gm.GameObject;
        var script = PathScript.Named(path ?? "level" + (levelIndex + 1));
        var input = Runtime.Input;
        // World units one screen pixel of drag moves the runner at this window width.
        var unitsPerPixel = PlayerTouchcontrols.DeviceDragFactor * PlayerTouchcontrols.ReferenceWidth / input.ScreenSize.X;
        input.PointerPosition = new Vector2(input.ScreenSize.X * 0.5f, input.ScreenSize.Y * 0.6f);
        input.LeftButtonHeld = true;
        var t = 0f;
        while (steering.movementSpeed > 0 && t < seconds)
        {
            var step = Math.Clamp(script.TargetAt(t) - runner.Position.X, -ThumbSpeed * Frame, ThumbSpeed * Frame);
            input.PointerPosition += new Vector2(step / unitsPerPixel, 0);
            Step();
            t += Frame;
        }
        input.LeftButtonHeld = false;
        Step();
        Assert.True(steering.movementSpeed == 0, $"level {levelIndex + 1}: the runner never reached the chef");
        if (expectFailure)
        {
            return;
        }
        Assert.False(Gm.failedPanel!.ActiveSelf, $"level {levelIndex + 1} failed at the chef");
        Assert.True(Gm.totalremainingpizza >= 1, $"level {levelIndex + 1}: no pizza baked");
    }

    /// <summary>Waits for the hand-over: the chef enabled and the stick's panel shown.</summary>
    public void WaitForStick() =>
        StepUntil(() => Chef.Enabled && Gm.touchPanel!.ActiveInHierarchy, 8f, "hand-over to the chef and the stick");

    /// <summary>
    /// Walks the chef toward <paramref name="target"/> with the stick, re-aiming every few frames, until
    /// <paramref name="reached"/>. By default the left button is held on the stick's panel and dragged
    /// the way to go (seen from above: screen up is world +z); with <paramref name="keys"/> W/A/S/D are held.
    /// </summary>
    public void WalkChefTo(GameObject target, Func<bool> reached, string what, float seconds = 12f, bool release = true, bool keys = false) =>
        Walk(Chef.GameObject, () => target.Position, reached, what, seconds, release, keys);

    /// <summary>Walks <paramref name="chef"/> toward where <paramref name="target"/> says, as <see cref="WalkChefTo"/> does.</summary>
    private void Walk(GameObject chef, Func<Vector3> target, Func<bool> reached, string what, float seconds, bool release, bool keys)
    {
        var input = Runtime.Input;
        var press = new Vector2(input.ScreenSize.X * 0.5f, input.ScreenSize.Y * 0.72f);
        if (!keys)
        {
            input.PointerPosition = press;
            input.LeftButtonHeld = true;
        }
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames && !reached(); i++)
        {
            if (i % SteerEveryFrames == 1 || (keys && i == 0))
            {
                var d = target() - chef.Position;
                if (keys)
                {
                    HoldKeysToward(input, d);
                }
                else if (new Vector2(d.X, -d.Z) is var flat && flat.LengthSquared() > 1e-6f)
                {
                    input.PointerPosition = press + Vector2.Normalize(flat) * StickDragPixels;
                }
            }
            Step();
        }
        if (release)
        {
            input.LeftButtonHeld = false;
            HoldKeysToward(input, Vector3.Zero);
            Step();
        }
        Assert.True(reached(), $"{what}: the chef did not get there within {seconds} s " +
            $"(chef at {chef.Position}, target at {target()})");
    }

    private static void HoldKeysToward(InputState input, Vector3 d)
    {
        const float near = 0.3f;
        input.SetHeld(Key.D, d.X > near);
        input.SetHeld(Key.A, d.X < -near);
        input.SetHeld(Key.W, d.Z > near);
        input.SetHeld(Key.S, d.Z < -near);
    }

    /// <summary>Whether the chef stands on <paramref name="target"/>, seen from above.</summary>
    public bool ChefOn(GameObject target, float within = 0.6f)
    {
        var d = target.Position - Chef.GameObject.Position;
        return new Vector2(d.X, d.Z).Length() < within;
    }

    public GameObject Tagged(string tag)
    {
        var go = Runtime.FindWithTag(tag);
        Assert.True(go is not null, $"no active object tagged '{tag}' in '{ActiveName}'");
        return go!;
    }

    /// <summary>The first object of the active scene with this tag, shown or not.</summary>
    public GameObject TaggedInScene(string tag)
    {
        var go = Runtime.Scenes.ActiveScene!.AllObjects().FirstOrDefault(o => o.Tag == tag);
        Assert.True(go is not null, $"no object tagged '{tag}' in '{ActiveName}'");
        return go!;
    }

    /// <summary>Taps the panel's plain claim button once it shows.</summary>
    public void Claim()
    {
        var lose = Chef.lvlcmpllosebtn;
        Assert.NotNull(lose);
        StepUntil(() => lose!.ActiveInHierarchy, 4f, "the plain claim button shown");
        Tap(lose!.Name);
    }

    /// <summary>One level from its started scene to the claim: play, run, hand-over, delivery, payout, panel, claim (the plain one unless <paramref name="claim"/> makes another).</summary>
    public LevelResult PlayLevel(int levelIndex, Action<GameDriver>? beforeDelivery = null, Action<GameDriver>? claim = null)
    {
        var startFrame = Frames;
        DeclineGift();
        PressPlay();
        RunTrack(levelIndex);
        WaitForStick();
        var chef = Chef;
        Assert.Same(chef, ChefController.chefinstance);
        var slots = chef.chefpizza.Length;
        Assert.Equal(Gm.totalremainingpizza, slots);
        beforeDelivery?.Invoke(this);

        WalkChefTo(Tagged(Tags.DeliveryBoy), () => chef.Delivered, $"level {levelIndex + 1}: delivery boy");
        // Straight on to the money spot, as a player in a hurry would: it pays only once the boy has left.
        var money = TaggedInScene(Tags.CollectMoney);
        var beforePayout = Gm.points;
        WalkChefTo(money, () => chef.PaidOut, $"level {levelIndex + 1}: money spot");
        Assert.True(chef.moneyCollectEffect!.ActiveSelf || !money.ActiveSelf, "paid before the delivery boy drove away");

        StepUntil(() => Menu.levelcmplactive && Menu.levelcompletePanel!.ActiveInHierarchy, 10f + 0.2f * slots,
            $"level {levelIndex + 1}: level-complete panel");
        Assert.Equal(beforePayout + ChefController.PaymentsPerSlot * slots, Gm.points);
        Assert.False(money.ActiveSelf);
        // Nothing of the delivery is left standing when the panel opens.
        Assert.False(chef.deliveryBoy!.ActiveSelf, "the delivery boy is still there");
        Assert.False(chef.moneyCollectEffect!.ActiveSelf, "the money spot's marker outlived the payout");
        Assert.False(chef.deliveryarrow!.ActiveSelf, "the arrow to the delivery boy is still shown");
        Assert.False(chef.moneyarrow!.ActiveSelf, "the arrow to the money spot is still shown");
        Assert.All(chef.chefpizza, p => Assert.True(p is null || IsWithin(p, chef.deliveryBoy), $"pizza '{p?.Name}' never reached the delivery boy"));
        Assert.Equal("+ $" + Gm.points, chef.Collectedscore!.Text);
        // The delivery camera came along, keeping its distance.
        var cam = Gm.chefCam!.GetComponent<ChefCameraController>()!;
        Assert.True(cam.Enabled && Gm.chefCam.ActiveSelf && !Gm.pancam!.ActiveSelf, "the delivery camera is not the one shown");
        Assert.True(Vector3.Distance(chef.GameObject.Position + cam.cameraoffset, Gm.chefCam.Position) < 0.5f,
            $"the delivery camera lost the chef (camera {Gm.chefCam.Position}, chef {chef.GameObject.Position})");

        var points = Gm.points;
        var coins = Store.GetInt(SavedKeys.TotalScore);
        if (claim is null)
        {
            Claim();
        }
        else
        {
            claim(this);
        }
        return new LevelResult(points, coins, Store.GetInt(SavedKeys.TotalScore), slots, Frames - startFrame);
    }
}

/// <summary>What one played level left behind: run points and coins around the claim, pizza slots, frames from play to claim.</summary>
internal readonly record struct LevelResult(int Points, int CoinsBefore, int CoinsAfter, int Slots, long Frames);
