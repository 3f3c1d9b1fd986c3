using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Delivery;
using PizzaChain.Game.Run;
using PizzaChain.Game.Town;
using PizzaChain.Game.Ui;

namespace PizzaChain.Autoplay;

/// <summary>
/// A player that plays the real game through its input alone: taps on the buttons it sees, a finger
/// dragged sideways to steer the runner for the pieces, gates and oven and around the hurdles, the
/// floating stick dragged to walk the chef, the claim (with the multiplier video now and then),
/// boosters when it can afford them and a look at the town. It reads the game only to decide, as a
/// player looks at the screen. Its choices come from its seed: the same seed plays the same game.
/// </summary>
public sealed class PlayerBot : IInputDriver
{
    private const float ThumbSpeed = 10f;
    private const float StickDragPixels = 100f;
    private const int AimEveryFrames = 4;
    private const float TrackLeft = -2.9f;
    private const float TrackRight = 5.2f;
    private const float GiveUpOnCardSeconds = 12f;
    private const float IdleBeforeExploring = 4f;

    // Buttons the bot never taps when it looks around: they leave the game or undo the run.
    private static readonly HashSet<string> NeverExplore = new(StringComparer.Ordinal)
    {
        "PrivacyButton", "RestartBtn", "SaveNoticeOk", "settingBtn",
    };

    private readonly Random random;
    private readonly Dictionary<int, float> laneOffsets = new();
    // Each hazard's upright box, half across and half along the track, as its contact box stands turned.
    private Vector2[] footprints = [];
    private Vector2 fingerAt;
    private bool fingerDown;
    private bool releasing;
    private int cooldown;
    private Scene? levelScene;
    private LevelLayout? layout;
    private bool menuDone;
    private bool boosterTried;
    private float cardSeconds;
    private float idleSeconds;
    private Vector2 stickOrigin;
    private int aimFrames;
    private Scene? townScene;
    private float townSeconds;
    private float townBudget;
    private GameObject? townPad;
    private int shopTaps;

    public PlayerBot(int seed) => random = new Random(seed);

    /// <summary>What the bot did last, for logs and the watchdog.</summary>
    public string Phase { get; private set; } = "start";

    public int Taps { get; private set; }

    public void Fill(Runtime runtime, float deltaSeconds)
    {
        Decide(runtime, deltaSeconds);
        var input = runtime.Input;
        input.TouchPoints.Clear();
        input.PointerPosition = fingerAt;
        input.LeftButtonHeld = fingerDown;
    }

    private void Decide(Runtime runtime, float dt)
    {
        if (releasing)
        {
            // The frame after a press: lift the finger, then give the screen a moment to answer.
            releasing = false;
            fingerDown = false;
            cooldown = 4 + random.Next(8);
            return;
        }
        if (cooldown > 0)
        {
            cooldown--;
            return;
        }
        if (DismissCards(runtime, dt))
        {
            return;
        }
        var active = runtime.Scenes.ActiveScene;
        if (active is null)
        {
            Phase = "loading";
            return;
        }
        if (active.Name == SceneNames.Town)
        {
            Town(runtime, active, dt);
            return;
        }
        if (GameManager.gameManagerinstance is not { IsDestroyed: false } gm || gm.GameObject.Scene != active
            || ButtonControlls.ButtonManagerInstance is not { IsDestroyed: false } menu || menu.GameObject.Scene != active)
        {
            Phase = "loading";
            Explore(runtime, dt);
            return;
        }
        if (active != levelScene)
        {
            StartLevel(active);
        }
        if (gm.failedPanel is { ActiveInHierarchy: true } && Tap(runtime, "RestartButton", "failed: retry"))
        {
            return;
        }
        if (menu.levelcmplactive && menu.levelcompletePanel is { ActiveInHierarchy: true })
        {
            Claim(runtime, gm);
            return;
        }
        // An open panel first, as a player would: steering under the settings gets nowhere.
        if (menu.settingPanel is { ActiveInHierarchy: true } settings && TapNamedWithin(runtime, settings, "CloseButton", "settings: close"))
        {
            return;
        }
        var chef = gm.chef?.GetComponent<ChefController>();
        if (chef is { Enabled: true } && gm.touchPanel is { ActiveInHierarchy: true })
        {
            WalkChef(runtime, chef);
            return;
        }
        if (PlayerTouchcontrols.Instance is { IsDestroyed: false, startPlaying: true, movementSpeed: > 0 } steering)
        {
            Steer(runtime, gm, dt);
            return;
        }
        Lift();
        if (menu.shopPanel is { ActiveInHierarchy: true } shop)
        {
            Shop(runtime, shop);
            return;
        }
        foreach (var (panel, name) in new[] { (menu.giftPanel, "gift"), (menu.dailyRewardPanel, "daily reward") })
        {
            // The gift and the daily reward: claim, double with a video, or close, as the taps fall.
            if (panel is { ActiveInHierarchy: true } && TapWithin(runtime, panel, name))
            {
                return;
            }
        }
        if (ScreenProbe.TapPoint(runtime, "PlayButton") is not null)
        {
            Menu(runtime, gm);
            return;
        }
        Phase = "waiting";
        Explore(runtime, dt);
    }

    private void StartLevel(Scene scene)
    {
        levelScene = scene;
        menuDone = false;
        boosterTried = false;
        laneOffsets.Clear();
        var index = ButtonControlls.levelnum;
        try
        {
            layout = LevelLayoutLoader.Load(index);
            // One lane offset an item at most: the table never grows while steering.
            laneOffsets.EnsureCapacity(layout.Items.Count);
            if (footprints.Length < layout.Items.Count)
            {
                footprints = new Vector2[layout.Items.Count];
            }
            for (var i = 0; i < layout.Items.Count; i++)
            {
                footprints[i] = IsHazard(layout.Items[i].Kind) ? Hazards.Footprint(layout.Items[i]) : Vector2.Zero;
            }
        }
        catch (LevelLayoutException)
        {
            layout = null;
        }
    }

    /// <summary>The save card, and the ad card once its video has played (or has run far too long).</summary>
    private bool DismissCards(Runtime runtime, float dt)
    {
        if (Tap(runtime, "SaveNoticeOk", "save card: ok") || Tap(runtime, "Continue", "ad card: continue"))
        {
            cardSeconds = 0;
            return true;
        }
        if (runtime.Find("Close") is { } close && close.GetComponent<Button>() is { } closeButton
            && ScreenProbe.TapPoint(runtime, closeButton) is { } at)
        {
            cardSeconds += dt;
            Phase = "ad card: watching";
            if (cardSeconds > GiveUpOnCardSeconds)
            {
                cardSeconds = 0;
                Press(at, "ad card: close");
            }
            return true;
        }
        cardSeconds = 0;
        return false;
    }

    private void Menu(Runtime runtime, GameManager gm)
    {
        if (!boosterTried)
        {
            boosterTried = true;
            if (gm.totalscore >= ButtonControlls.BoosterPrice && random.NextDouble() < 0.4)
            {
                var booster = random.Next(3) switch { 0 => "ShieldBtn", 1 => "SpeedBtn", _ => "ScoreBtn" };
                if (Tap(runtime, booster, "menu: booster " + booster))
                {
                    return;
                }
            }
        }
        if (!menuDone)
        {
            menuDone = true;
            var pick = random.NextDouble();
            if (pick < 0.3 && Tap(runtime, "ShopButton", "menu: shop"))
            {
                shopTaps = 2 + random.Next(5);
                return;
            }
            if (pick < 0.45 && Tap(runtime, "RewardButton", "menu: daily reward"))
            {
                return;
            }
            if (pick > 0.9 && Tap(runtime, "TownButton", "menu: town"))
            {
                return;
            }
        }
        Tap(runtime, "PlayButton", "menu: play");
    }

    /// <summary>A few taps around the shop (tabs, models, buy and video buttons), then its close button.</summary>
    private void Shop(Runtime runtime, GameObject shop)
    {
        if (shopTaps-- > 0)
        {
            var inside = ScreenProbe.Tappable(runtime).Where(b => IsWithin(b.Button.GameObject, shop) && b.Button.GameObject.Name != "shopclose").ToList();
            if (inside.Count > 0)
            {
                var (button, at) = inside[random.Next(inside.Count)];
                Press(at, "shop: " + button.GameObject.Name);
                return;
            }
        }
        Tap(runtime, "shopclose", "shop: close");
    }

    // A button of this name inside the panel (another panel may have one of the same name).
    private bool TapNamedWithin(Runtime runtime, GameObject panel, string button, string phase)
    {
        foreach (var (b, at) in ScreenProbe.Tappable(runtime))
        {
            if (b.GameObject.Name == button && IsWithin(b.GameObject, panel))
            {
                Press(at, phase);
                return true;
            }
        }
        return false;
    }

    private bool TapWithin(Runtime runtime, GameObject panel, string name)
    {
        var inside = ScreenProbe.Tappable(runtime).Where(b => IsWithin(b.Button.GameObject, panel)).ToList();
        if (inside.Count == 0)
        {
            return false;
        }
        var (button, at) = inside[random.Next(inside.Count)];
        Press(at, name + ": " + button.GameObject.Name);
        return true;
    }

    /// <summary>In the town: the hint away, a walk onto one of the pads to stand there a while, then back to the run.</summary>
    private void Town(Runtime runtime, Scene scene, float dt)
    {
        if (scene != townScene)
        {
            townScene = scene;
            townSeconds = 0;
            townBudget = 6f + (float)random.NextDouble() * 10f;
            townPad = null;
        }
        townSeconds += dt;
        if (Tap(runtime, "textbtn", "town: hint ok"))
        {
            return;
        }
        if (townSeconds > townBudget || MiniGameManager.instance is not { IsLive: true } town)
        {
            Lift();
            if (!Tap(runtime, "ExitBtn", "town: back"))
            {
                Phase = "town: leaving";
            }
            return;
        }
        if (townPad is null)
        {
            var pads = new[]
            {
                town.pizzashop_unlockBtn, town.coffeeshop_unlockBtn, town.burgershop_UnlockBtn,
                town.burgershop_chairsunlockBtn, town.juiceland_unlockBtn, town.clappingchrunlockBtn,
            }.OfType<GameObject>().Where(p => p.ActiveInHierarchy).ToList();
            townPad = pads.Count > 0 ? pads[random.Next(pads.Count)] : town.GameObject;
        }
        var d = townPad.Position - town.GameObject.Position;
        if (new Vector2(d.X, d.Z).Length() < 0.5f)
        {
            Lift();
            Phase = "town: on a pad";
            return;
        }
        Phase = "town: walking";
        StickToward(runtime, d);
    }

    private void Claim(Runtime runtime, GameManager gm)
    {
        Lift();
        var lose = gm.chef?.GetComponent<ChefController>()?.lvlcmpllosebtn?.Name;
        if (random.NextDouble() < 0.5 && Tap(runtime, "levelrewardbtn", "level complete: video"))
        {
            return;
        }
        if (lose is not null)
        {
            Tap(runtime, lose, "level complete: claim");
        }
    }

    private void WalkChef(Runtime runtime, ChefController chef)
    {
        var target = !chef.Delivered
            ? runtime.FindWithTag(Tags.DeliveryBoy)
            : runtime.Scenes.ActiveScene!.AllObjects().FirstOrDefault(o => o.Tag == Tags.CollectMoney);
        if (chef.PaidOut || target is null)
        {
            Lift();
            Phase = "delivery: paid";
            return;
        }
        Phase = chef.Delivered ? "delivery: to the money spot" : "delivery: to the delivery boy";
        StickToward(runtime, target.Position - chef.GameObject.Position);
    }

    /// <summary>Holds a finger on the floating stick and drags it the way to go (seen from above: screen up is world +z).</summary>
    private void StickToward(Runtime runtime, Vector3 d)
    {
        var input = runtime.Input;
        if (!fingerDown)
        {
            stickOrigin = new Vector2(input.ScreenSize.X * 0.5f, input.ScreenSize.Y * 0.72f);
            fingerAt = stickOrigin;
            fingerDown = true;
            aimFrames = 0;
            return;
        }
        if (aimFrames++ % AimEveryFrames == 0)
        {
            var flat = new Vector2(d.X, -d.Z);
            if (flat.LengthSquared() > 1e-6f)
            {
                fingerAt = stickOrigin + Vector2.Normalize(flat) * StickDragPixels;
            }
        }
    }

    private void Steer(Runtime runtime, GameManager gm, float dt)
    {
        Phase = "run: steering";
        var input = runtime.Input;
        var width = input.ScreenSize.X;
        var press = new Vector2(width * 0.5f, input.ScreenSize.Y * 0.6f);
        if (!fingerDown)
        {
            fingerAt = press;
            fingerDown = true;
            return;
        }
        var runner = gm.GameObject.Position;
        var target = PlanX(runner.Z, runner.X, gm.pizza.Count);
        var unitsPerPixel = PlayerTouchcontrols.DeviceDragFactor * PlayerTouchcontrols.ReferenceWidth / width;
        var step = Math.Clamp(target - runner.X, -ThumbSpeed * dt, ThumbSpeed * dt);
        fingerAt.X += step / unitsPerPixel;
        if (fingerAt.X < width * 0.08f || fingerAt.X > width * 0.92f)
        {
            // Out of room: lift the thumb and put it down in the middle again.
            fingerDown = false;
        }
    }

    /// <summary>
    /// Where the runner should be: in line with the next piece, gate or oven it has not passed, moved
    /// off any hazard the chain ahead of it would meet on the way.
    /// </summary>
    private float PlanX(float runnerZ, float runnerX, int chainLength)
    {
        if (layout is null)
        {
            return 1.15f;
        }
        var x = 1.15f;
        for (var i = 0; i < layout.Items.Count; i++)
        {
            var item = layout.Items[i];
            if (!IsGood(item.Kind))
            {
                continue;
            }
            if (item.LastZ + 1f > runnerZ)
            {
                if (!laneOffsets.TryGetValue(i, out var offset))
                {
                    offset = (float)(random.NextDouble() - 0.5) * 0.5f;
                    laneOffsets[i] = offset;
                }
                x = item.X + offset;
                break;
            }
        }
        var reach = runnerZ + 6f + 1.2f * chainLength;
        for (var h = 0; h < layout.Items.Count; h++)
        {
            var hazard = layout.Items[h];
            if (!IsHazard(hazard.Kind))
            {
                continue;
            }
            // Every copy of a row, each as long along the track as its turned box.
            var shape = footprints[h];
            var half = shape.X + 0.8f;
            for (var k = 0; k < hazard.Count; k++)
            {
                var z = hazard.Z + k * hazard.Step;
                if (z + shape.Y < runnerZ - 1f || z - shape.Y > reach || MathF.Abs(hazard.X - x) >= half)
                {
                    continue;
                }
                var left = hazard.X - half - 0.2f;
                var right = hazard.X + half + 0.2f;
                // The side the runner is on, so it never crosses the hazard's lane to dodge it.
                x = left < TrackLeft ? right : right > TrackRight ? left : MathF.Abs(left - runnerX) < MathF.Abs(right - runnerX) ? left : right;
            }
        }
        return Math.Clamp(x, TrackLeft, TrackRight);
    }

    // The game's own tables, so a new gate or hazard kind is steered to or around as the game treats it.
    private static bool IsGood(ItemKind kind) => kind == ItemKind.Pizza || LevelLayoutLoader.IsGateMachine(kind);

    private static bool IsHazard(ItemKind kind) => LevelLayoutLoader.IsHazard(kind);

    /// <summary>On a screen the bot does not know, after a while it taps something it can see.</summary>
    private void Explore(Runtime runtime, float dt)
    {
        idleSeconds += dt;
        if (idleSeconds < IdleBeforeExploring)
        {
            return;
        }
        var choices = ScreenProbe.Tappable(runtime).Where(b => !NeverExplore.Contains(b.Button.GameObject.Name)).ToList();
        if (choices.Count > 0)
        {
            var (button, at) = choices[random.Next(choices.Count)];
            Press(at, "explore: " + button.GameObject.Name);
        }
    }

    private bool Tap(Runtime runtime, string name, string phase)
    {
        if (ScreenProbe.TapPoint(runtime, name) is not { } at)
        {
            return false;
        }
        Press(at, phase);
        return true;
    }

    private void Press(Vector2 at, string phase)
    {
        if (fingerDown)
        {
            // A finger still down from steering or walking lifts first; the tap comes next frame.
            fingerDown = false;
            return;
        }
        fingerAt = at;
        fingerDown = true;
        releasing = true;
        idleSeconds = 0;
        Taps++;
        Phase = phase;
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

    private void Lift()
    {
        fingerDown = false;
    }
}
