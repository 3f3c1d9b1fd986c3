using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Game.Tests.Shop;

/// <summary>
/// A real level scene of the game with the ad object and the daily timer kept across loads (as the
/// start-up scene leaves them), simulated videos on a headless screen, a fake clock and a rewarded
/// video loaded. Frames are 0.02 s.
/// </summary>
internal sealed class ShopFixture
{
    public const float Dt = 0.02f;

    public ShopFixture(int levelIndex = 1, Action<MemoryStore>? store = null, bool network = true, AdMode ads = AdMode.Sim, bool settle = true, int startFrames = 3, bool videoFirst = false)
    {
        Store = new MemoryStore();
        Store.SetInt(SavedKeys.LevelNum, levelIndex);
        Store.SetInt(SavedKeys.Levels(levelIndex), levelIndex);
        store?.Invoke(Store);
        Rt = GameBootstrap.CreateRuntime(Store);
        Rt.RethrowErrors = true;
        Rt.Logger = new LineLogger(Logged.Add);
        Fakes = ServiceFakes.Install(Rt, ads, network);
        Rt.Services.Set<TimeProvider>(Clock);
        Rt.Survivors.CreateObject("Ads").AddComponent<ApplovonAdsScript>();
        Rt.Survivors.CreateObject("DailyRewardManager").AddComponent<DailyRewardManager>();
        if (videoFirst)
        {
            // A video loaded before the level starts, so its first moments can be tried with one.
            Run(3f);
        }
        Rt.Scenes.Load(SceneNames.Level(levelIndex));
        Step(startFrames);
        // The ad service starts, then loads its first video.
        if (settle)
        {
            Run(3f);
        }
    }

    public Runtime Rt { get; }

    public MemoryStore Store { get; }

    public ServiceFakes Fakes { get; }

    public FakeTimeProvider Clock { get; } = TestClocks.Noon();

    public List<string> Logged { get; } = new();

    public ButtonControlls Menu => ButtonControlls.ButtonManagerInstance!;

    public GameManager Gm => GameManager.gameManagerinstance!;

    public bool VideoShowing => Fakes.Screen.IsShowingRewarded;

    public int Coins => Store.GetInt(SavedKeys.TotalScore);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Rt.Step(Dt);
        }
    }

    public void Run(float seconds) => ServiceFakes.Run(Rt, seconds, Dt);

    /// <summary>A pointer tap on the shown button of that name, where it settles on the screen.</summary>
    public void Tap(string name) => TapAt(name, Vector2.Zero);

    /// <summary>A pointer tap <paramref name="offset"/> canvas units from the middle of the shown object of that name.</summary>
    public void TapAt(string name, Vector2 offset)
    {
        var target = Rt.Find(name);
        Assert.True(target is not null, $"no active object '{name}'");
        var widget = target!.GetComponents<Widget>()[0];
        Canvas? canvas = null;
        for (var p = target; p is not null && canvas is null; p = p.Parent)
        {
            canvas = p.GetComponent<Canvas>();
        }
        // A panel that pops open moves its buttons for a moment: tap where they settle.
        for (var i = 0; i < 30; i++)
        {
            var before = widget.Rect;
            Step();
            if (widget.Rect == before)
            {
                break;
            }
        }
        TapPoint(canvas!, widget.Rect.Center + offset);
    }

    /// <summary>A pointer tap at a point of a canvas, whatever is drawn there.</summary>
    public void TapPoint(Canvas canvas, Vector2 point)
    {
        var input = Rt.Input;
        input.PointerPosition = canvas.MappingFor(input.ScreenSize).CanvasToScreen(point);
        input.LeftButtonHeld = true;
        Step();
        input.LeftButtonHeld = false;
        Step();
    }

    /// <summary>The names of the screen's objects that show now, in order.</summary>
    public List<string> ShownOnScreen()
    {
        var canvas = Rt.Scenes.ActiveScene!.AllObjects().First(o => o.Name == "HudCanvas");
        var shown = new List<string>();
        void Walk(GameObject o, string path)
        {
            if (!o.ActiveSelf)
            {
                return;
            }
            shown.Add(path);
            for (var i = 0; i < o.ChildCount; i++)
            {
                var child = o.GetChild(i);
                Walk(child, path + "/" + child.Name);
            }
        }
        Walk(canvas, canvas.Name);
        return shown;
    }

    /// <summary>Watches the video on screen to its end and closes it; the reward arrives on the frame loop.</summary>
    public void WatchVideo()
    {
        Assert.True(VideoShowing, "no video is showing");
        Fakes.Screen.WatchToEnd();
        Fakes.Screen.Close();
        Step(3);
    }

    /// <summary>Closes the video on screen before its end.</summary>
    public void CloseVideoEarly()
    {
        Assert.True(VideoShowing, "no video is showing");
        Fakes.Screen.Close();
        Step(3);
    }

    /// <summary>Lets the next video load.</summary>
    public void LoadNextVideo() => Run(1.5f);

    public int Played(int slot) => SoundLog.For(Rt).CountOf(Gm.Sounds[slot].Name);

    public void SetCoins(int coins)
    {
        Store.SetInt(SavedKeys.TotalScore, coins);
        Gm.UpdateCoins();
    }

    public void Own(ModelKind kind, int index)
    {
        Store.SetInt(SavedKeys.Owned(kind, index), 1);
        Store.SetInt(SavedKeys.OwnedObj(kind, index), 1);
    }

    public bool Owned(ModelKind kind, int index) =>
        Store.GetInt(SavedKeys.Owned(kind, index)) == 1 && Store.GetInt(SavedKeys.OwnedObj(kind, index)) == 1;

    /// <summary>The plain claim of the level-complete panel; returns once the next level has started and its gift routine has run.</summary>
    public void CompleteLevel()
    {
        Menu.claimandnext();
        WaitForNextLevel();
    }

    /// <summary>Steps until the scene the claim loads has started, then lets its gift routine run.</summary>
    public void WaitForNextLevel()
    {
        var leaving = Menu.GameObject.Scene;
        for (var i = 0; i < 600 && Rt.Scenes.ActiveScene == leaving; i++)
        {
            Step();
        }
        Assert.NotSame(leaving, Rt.Scenes.ActiveScene);
        Run(1.8f);
    }

    public void OpenTab(ModelKind kind)
    {
        switch (kind)
        {
            case ModelKind.Pan: Menu.PanPanel(); break;
            case ModelKind.Hand: Menu.HandPanel(); break;
            default: Menu.FlavorPanel(); break;
        }
    }

    public static string ChosenKey(ModelKind kind) => kind switch
    {
        ModelKind.Pan => SavedKeys.PanNum,
        ModelKind.Hand => SavedKeys.HandNum,
        _ => SavedKeys.PizzaNum,
    };
}
