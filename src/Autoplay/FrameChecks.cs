using System.Globalization;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Town;
using PizzaChain.Game.Ui;

namespace PizzaChain.Autoplay;

/// <summary>
/// What must hold after every frame of any game, whatever the input: coins never below zero, one
/// payout per level, the time scale back to 1 whenever no panel stops it, something to tap while
/// time is stopped, and the game never stuck.
/// Each broken rule is one fault line naming the frame and the phase.
/// </summary>
public sealed class FrameChecks
{
    /// <summary>Time may stay stopped this long after its panel closed (a fade, a scene load).</summary>
    public const float TimeStopGraceSeconds = 3f;

    private readonly List<string> faults = new();
    private Scene? payScene;
    private int levelAtSceneStart;
    private int paymentsInScene;
    private float stoppedWithoutPanel;
    private bool timeFaultReported;
    private int stoppedLooks;
    private float stoppedUntappable;
    private bool untappableReported;

    public IReadOnlyList<string> Faults => faults;

    /// <summary>The active screens seen so far ("Level 3", "Level 3: settingPanel", …), for the coverage report.</summary>
    public HashSet<string> Screens { get; } = new(StringComparer.Ordinal);

    public void Fault(long frame, string phase, string what) =>
        faults.Add($"frame {frame.ToString(CultureInfo.InvariantCulture)} ({phase}): {what}");

    public void After(Runtime runtime, long frame, string phase, float deltaSeconds)
    {
        var store = runtime.Store;
        var coins = store.GetInt(SavedKeys.TotalScore);
        if (coins < 0)
        {
            Fault(frame, phase, $"the saved coins are {coins}");
        }
        var scene = runtime.Scenes.ActiveScene;
        var gm = GameManager.gameManagerinstance is { IsDestroyed: false } g && g.GameObject.Scene == scene ? g : null;
        if (gm is { totalscore: < 0 })
        {
            Fault(frame, phase, $"the coins shown are {gm.totalscore}");
        }

        // A claim moves the saved level on by one; a second move in the same level scene is a second payout.
        var level = store.GetInt(SavedKeys.LevelNum);
        if (scene != payScene)
        {
            payScene = scene;
            levelAtSceneStart = level;
            paymentsInScene = 0;
        }
        else if (level != levelAtSceneStart && !store.HasKey(SavedKeys.FirstTime))
        {
            // The settings' reset cleared the progress: a fresh start, not a payout.
            levelAtSceneStart = level;
            paymentsInScene = 0;
        }
        else if (level != levelAtSceneStart)
        {
            paymentsInScene++;
            if (level != (levelAtSceneStart + 1) % SceneNames.LevelCount || paymentsInScene > 1)
            {
                Fault(frame, phase, $"the saved level went from {levelAtSceneStart} to {level} in one visit of '{scene?.Name}': paid twice");
            }
            levelAtSceneStart = level;
        }

        var menu = ButtonControlls.ButtonManagerInstance is { IsDestroyed: false } m && m.GameObject.Scene == scene ? m : null;
        NoteScreens(runtime, scene, menu, gm);
        if (runtime.Time.TimeScale != 1f && !runtime.IsSuspended && !StopsTime(runtime, menu, gm))
        {
            stoppedWithoutPanel += deltaSeconds;
            if (stoppedWithoutPanel > TimeStopGraceSeconds && !timeFaultReported)
            {
                timeFaultReported = true;
                Fault(frame, phase, $"the time scale is {runtime.Time.TimeScale} with no panel open that stops it, in '{scene?.Name}'");
            }
        }
        else
        {
            stoppedWithoutPanel = 0;
        }

        // Time stopped needs a control on screen that a tap reaches (looked at every few frames: it costs).
        if (runtime.Time.TimeScale == 0f && !runtime.IsSuspended && ++stoppedLooks % 15 == 0)
        {
            stoppedUntappable = ScreenProbe.Tappable(runtime).Count == 0 ? stoppedUntappable + 15 * deltaSeconds : 0;
            if (stoppedUntappable > TimeStopGraceSeconds && !untappableReported)
            {
                untappableReported = true;
                Fault(frame, phase, $"time is stopped in '{scene?.Name}' with nothing on screen to tap");
            }
        }
        else if (runtime.Time.TimeScale != 0f)
        {
            stoppedUntappable = 0;
        }
    }

    private static bool StopsTime(Runtime runtime, ButtonControlls? menu, GameManager? gm) =>
        menu?.settingPanel is { ActiveInHierarchy: true }
        || menu?.shopPanel is { ActiveInHierarchy: true }
        || gm?.failedPanel is { ActiveInHierarchy: true }
        || runtime.Services.Get<IAdMediation>() is SimAdMediation { IsShowingAd: true };

    private void NoteScreens(Runtime runtime, Scene? scene, ButtonControlls? menu, GameManager? gm)
    {
        if (scene is null)
        {
            return;
        }
        if (runtime.Services.Get<IAdMediation>() is SimAdMediation { IsShowingAd: true })
        {
            Screens.Add("ad card");
        }
        if (runtime.IsSuspended)
        {
            Screens.Add("paused");
        }
        Screens.Add(scene.Name.StartsWith("Level ", StringComparison.Ordinal) ? "a level" : scene.Name);
        // The town has no level menu: noted before the menu's screens.
        if (MiniGameManager.instance is { IsLive: true })
        {
            Screens.Add("town");
        }
        if (menu is null)
        {
            return;
        }
        Note("menu", menu.menuPanel);
        Note("run", menu.gamePanel);
        Note("settings", menu.settingPanel);
        Note("shop", menu.shopPanel);
        Note("level complete", menu.levelcompletePanel);
        Note("gift", menu.giftPanel);
        Note("daily reward", menu.dailyRewardPanel);
        Note("failed", gm?.failedPanel);
        Note("delivery", gm?.touchPanel);
    }

    private void Note(string name, GameObject? panel)
    {
        if (panel is { ActiveInHierarchy: true })
        {
            Screens.Add(name);
        }
    }
}

/// <summary>
/// Notices when nothing in the game has moved on (scene, saved values, runner, chef, open panels) for
/// a long time. A stall hands the game to the bot; a stall the bot cannot end either is a fault.
/// </summary>
public sealed class Watchdog
{
    private const int LookEveryFrames = 15;

    private readonly float stallSeconds;
    private string? last;
    private float still;
    private float unlooked;
    private int frames;

    public Watchdog(float stallSeconds = 40f) => this.stallSeconds = stallSeconds;

    /// <summary>Seconds since something last moved on.</summary>
    public float StillSeconds => still;

    /// <summary>The longest stretch without progress seen so far.</summary>
    public float LongestStill { get; private set; }

    public bool Stalled => still > stallSeconds;

    public void After(Runtime runtime, float deltaSeconds)
    {
        // Reading the whole game costs; every few frames is soon enough for a stall of many seconds.
        unlooked += deltaSeconds;
        if (++frames % LookEveryFrames != 0)
        {
            return;
        }
        deltaSeconds = unlooked;
        unlooked = 0;
        var now = Progress(runtime);
        if (now == last)
        {
            still += deltaSeconds;
            LongestStill = Math.Max(LongestStill, still);
        }
        else
        {
            last = now;
            still = 0;
        }
    }

    private static string Progress(Runtime runtime)
    {
        var scene = runtime.Scenes.ActiveScene;
        var text = new System.Text.StringBuilder();
        text.Append(scene?.Name).Append('#').Append(scene?.GetHashCode());
        if (runtime.Store is TypedStore typed)
        {
            foreach (var (k, v) in typed.Entries)
            {
                text.Append(k).Append(v.ToString());
            }
        }
        if (GameManager.gameManagerinstance is { IsDestroyed: false } gm)
        {
            text.Append(MathF.Floor(gm.GameObject.Position.Z)).Append(gm.pizza.Count).Append(gm.points);
            if (gm.chef is { IsDestroyed: false } chef)
            {
                text.Append(MathF.Round(chef.Position.X)).Append(MathF.Round(chef.Position.Z));
            }
        }
        if (MiniGameManager.instance is { IsLive: true } town)
        {
            text.Append(MathF.Round(town.GameObject.Position.X)).Append(MathF.Round(town.GameObject.Position.Z));
        }
        foreach (var c in runtime.AllComponents)
        {
            if (c is Panel { IsActiveAndEnabled: true } p)
            {
                text.Append(p.GameObject.Name);
            }
        }
        return text.ToString();
    }
}
