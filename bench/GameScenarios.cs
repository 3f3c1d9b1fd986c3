using Microsoft.Extensions.Logging.Abstractions;
using System.Numerics;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Content.Prefabs;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Town;
using PizzaChain.Game.Ui;

namespace PizzaChain.Bench;

/// <summary>
/// The game states the benchmark measures, reached through the real scenes and controls: the
/// LEVEL 1 menu after the loader, and a level mid-run with a chain of a given length.
/// </summary>
public static class GameScenarios
{
    public const float FrameTime = 1f / 60f;

    /// <summary>A runtime with every scene and the game's services (ads rewarded at once, analytics into a temporary folder).</summary>
    public static Runtime Boot(string dataFolder, IKeyValueStore? store = null)
    {
        ResetStatics();
        var runtime = GameBootstrap.CreateRuntime(store ?? new MemoryStore());
        runtime.RethrowErrors = true;
        runtime.Logger = NullLogger.Instance;
        GameServices.Install(runtime, new GameConfiguration { DataFolder = dataFolder, Offline = true, AdMode = AdMode.Instant });
        return runtime;
    }

    /// <summary>From the start-up scene through the loader to the LEVEL 1 menu, as on a first launch.</summary>
    public static void ToLevel1Menu(Runtime runtime)
    {
        GameBootstrap.Start(runtime);
        StepUntil(runtime, () => LevelStarted(runtime, 0), 30f, "LEVEL 1 menu");
        // The menu's entrance animations settle.
        Step(runtime, 1.5f);
    }

    /// <summary>
    /// Starts level <paramref name="levelIndex"/>, presses play, lets it run <paramref name="runSeconds"/>,
    /// then lays <paramref name="pieces"/> loose bases in the runner's way so they join the chain.
    /// </summary>
    public static void ToMidRun(Runtime runtime, int levelIndex, int pieces, float runSeconds = 1f)
    {
        ToLevelMenu(runtime, levelIndex);
        ButtonControlls.ButtonManagerInstance!.playbutton();
        Step(runtime, runSeconds);
        AddPieces(runtime, pieces);
    }

    /// <summary>Level <paramref name="levelIndex"/> started as the current level, its menu up and settled.</summary>
    public static void ToLevelMenu(Runtime runtime, int levelIndex)
    {
        var name = SceneNames.Level(levelIndex);
        DevSceneStart.PrepareStore(runtime.Store, name);
        GameBootstrap.Start(runtime, new GameConfiguration { DataFolder = "", StartScene = name });
        StepUntil(runtime, () => LevelStarted(runtime, levelIndex), 30f, name);
        Step(runtime, 0.5f);
    }

    /// <summary>
    /// LEVEL 1's delivery yard: the run stops where it is, the camera hands over to the chef as at the
    /// chef line, and the bench waits until the chef's camera has settled over the yard.
    /// </summary>
    public static void ToDeliveryYard(Runtime runtime)
    {
        DevSceneStart.PrepareStore(runtime.Store, SceneNames.Level(0));
        GameBootstrap.Start(runtime, new GameConfiguration { DataFolder = "", StartScene = SceneNames.Level(0) });
        StepUntil(runtime, () => LevelStarted(runtime, 0), 30f, "LEVEL 1");
        Step(runtime, 0.5f);
        ButtonControlls.ButtonManagerInstance!.playbutton();
        Step(runtime, 0.4f);
        StopRunner(runtime, 0.1f);
        var gm = GameManager.gameManagerinstance!;
        gm.StartRoutine(gm.changingcamera());
        Step(runtime, 6.5f);
    }

    /// <summary>The LEVEL 1 menu with the shop open on its first tab, as the SHOP button opens it, its entrance settled.</summary>
    public static void ToShopPanel(Runtime runtime)
    {
        ToLevel1Menu(runtime);
        ButtonControlls.ButtonManagerInstance!.Shop();
        Step(runtime, 1f);
    }

    /// <summary>The shop town on a first visit, the welcome hint closed and the chef halfway up the street.</summary>
    public static void ToTownStreet(Runtime runtime)
    {
        DevSceneStart.PrepareStore(runtime.Store, SceneNames.Town);
        GameBootstrap.Start(runtime, new GameConfiguration { DataFolder = "", StartScene = SceneNames.Town });
        StepUntil(runtime, () => MiniGameManager.instance is { IsLive: true }, 30f, "the town");
        Step(runtime, 0.3f);
        var town = MiniGameManager.instance!;
        town.textvanish();
        town.GameObject.Position = new Vector3(0, 0, 11f);
        Step(runtime, 1.5f);
    }

    /// <summary>Bases laid on the runner join the chain through the ordinary pickup.</summary>
    public static void AddPieces(Runtime runtime, int pieces)
    {
        var gm = GameManager.gameManagerinstance!;
        var scene = runtime.Scenes.ActiveScene!;
        var target = gm.pizza.Count - 1 + pieces;
        var at = gm.GameObject.Position;
        for (var i = 0; i < pieces; i++)
        {
            PizzaPrefab.Create(scene, null, new Vector3(at.X, 0, at.Z + 0.5f + (i % 4) * 0.1f), "BenchPizza");
        }
        StepUntil(runtime, () => gm.pizza.Count - 1 >= target, 5f, $"a chain of {target}");
    }

    /// <summary>
    /// A chain of <paramref name="pieces"/> at rest on a track cleared of its gates and hazards:
    /// the runner stops, and bases are laid ten at a time on the end of the chain, which collects
    /// them as in play, until it is that long; then every piece stops in its place.
    /// </summary>
    public static void ToSettledChain(Runtime runtime, int pieces)
    {
        DevSceneStart.PrepareStore(runtime.Store, SceneNames.Level(0));
        GameBootstrap.Start(runtime, new GameConfiguration { DataFolder = "", StartScene = SceneNames.Level(0) });
        StepUntil(runtime, () => LevelStarted(runtime, 0), 30f, "LEVEL 1");
        runtime.Find("Items")?.SetActive(false);
        ButtonControlls.ButtonManagerInstance!.playbutton();
        Step(runtime, 0.2f);
        StopRunner(runtime, 0.1f);
        var gm = GameManager.gameManagerinstance!;
        var scene = runtime.Scenes.ActiveScene!;
        for (var guard = 0; gm.pizza.Count - 1 < pieces && guard < pieces * 10; guard++)
        {
            var end = gm.pizza[^1].Position;
            var batch = Math.Min(10, pieces - (gm.pizza.Count - 1));
            for (var i = 0; i < batch; i++)
            {
                PizzaPrefab.Create(scene, null, new Vector3(end.X, 0, end.Z), "BenchPizza");
            }
            Step(runtime, 0.15f);
        }
        if (gm.pizza.Count - 1 < pieces)
        {
            throw new InvalidOperationException($"bench: the chain reached {gm.pizza.Count - 1} of {pieces} pieces");
        }
        // Each piece runs on by itself until told to stop (as at the chef line), and a long chain
        // takes minutes to close up: stop them and put each where it comes to rest (the first on
        // the runner, each next one a chain step further along).
        var runner = gm.pizza[0].Position;
        for (var i = 1; i < gm.pizza.Count; i++)
        {
            if (gm.pizza[i].GetComponent<PlayerMovement>() is { } own)
            {
                own.stopmoving = true;
            }
            var p = gm.pizza[i].Position;
            gm.pizza[i].Position = new Vector3(runner.X, p.Y, runner.Z + (i == 1 ? 0 : GameManager.ChainSpacing * (i - 1)));
        }
        Step(runtime, 1f);
    }

    /// <summary>Stops the runner where it is; the chain closes up behind it and comes to rest.</summary>
    public static void StopRunner(Runtime runtime, float settleSeconds)
    {
        var runner = PlayerTouchcontrols.Instance!;
        runner.startPlaying = false;
        if (runner.GameObject.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
        Step(runtime, settleSeconds);
    }

    public static int ChainLength => GameManager.gameManagerinstance is { } gm ? gm.pizza.Count - 1 : 0;

    public static void Step(Runtime runtime, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(FrameTime);
        }
    }

    private static bool LevelStarted(Runtime runtime, int levelIndex)
    {
        var active = runtime.Scenes.ActiveScene;
        return active?.Name == SceneNames.Level(levelIndex)
            && GameManager.gameManagerinstance is { IsDestroyed: false } gm && gm.GameObject.Scene == active
            && ButtonControlls.ButtonManagerInstance is { IsDestroyed: false } menu && menu.GameObject.Scene == active
            && PlayerTouchcontrols.Instance is { IsDestroyed: false };
    }

    private static void StepUntil(Runtime runtime, Func<bool> done, float seconds, string what)
    {
        var frames = (int)(seconds / FrameTime);
        for (var i = 0; i < frames && !done(); i++)
        {
            runtime.Step(FrameTime);
        }
        if (!done())
        {
            throw new InvalidOperationException($"bench: {what} not reached within {seconds} s (scene '{runtime.Scenes.ActiveScene?.Name}')");
        }
    }

    // Each runtime publishes its controllers in class-level fields; a fresh one starts them empty.
    private static void ResetStatics() => GameStatics.Reset();
}
