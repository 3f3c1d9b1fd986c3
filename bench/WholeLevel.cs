using PizzaChain.Autoplay;
using PizzaChain.Engine;
using PizzaChain.Game.Content.Levels;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Ui;

namespace PizzaChain.Bench;

/// <summary>
/// LEVEL 10 played from the start of the run to the chef line by the player bot, through the same
/// drag a player steers with: with the shield bought and a 40-piece chain laid on the runner, or with
/// the level's loose bases taken away (the same level, no chain). One frame is the bot's turn at the
/// input and one runtime step, so what the bot does is counted with the game.
/// </summary>
public sealed class WholeLevel
{
    public const int LevelIndex = 9;
    public const int ChainPieces = 40;
    private const int MaxFrames = 4000;

    private readonly PlayerBot bot;
    private readonly List<(float Z, string Name)> gates = new();
    private int nextGate;

    private WholeLevel(Runtime runtime, int seed)
    {
        Runtime = runtime;
        bot = new PlayerBot(seed);
        foreach (var item in LevelLayoutLoader.Load(LevelIndex).Items)
        {
            if (item.Kind is not (ItemKind.Pizza or ItemKind.Pit or ItemKind.Triangle or ItemKind.Hurdle or ItemKind.HazardFloor
                or ItemKind.Magnet or ItemKind.ChefStack or ItemKind.Delivery))
            {
                gates.Add((item.Z, item.Kind.ToString().ToLowerInvariant()));
            }
        }
    }

    public Runtime Runtime { get; }

    public int Frames { get; private set; }

    /// <summary>The gate the runner (and the piece on its pan) has just passed this frame, or null.</summary>
    public string? GateReached { get; private set; }

    /// <summary>Pieces in the chain now (the runner's own pan not counted).</summary>
    public static int Chain => GameScenarios.ChainLength;

    /// <summary>A runtime at LEVEL 10, the run just started: with the shield and the chain, or bare of every loose base.</summary>
    public static WholeLevel Start(string dataFolder, bool chain, int seed = 1)
    {
        var runtime = GameScenarios.Boot(dataFolder);
        // Coins enough for the shield, bought on the menu as a player buys it.
        runtime.Store.SetInt(SavedKeys.TotalScore, ButtonControlls.BoosterPrice * 2);
        GameScenarios.ToLevelMenu(runtime, LevelIndex);
        var menu = ButtonControlls.ButtonManagerInstance!;
        if (chain)
        {
            menu.shieldBtn();
        }
        else
        {
            var gm = GameManager.gameManagerinstance!;
            foreach (var go in runtime.Scenes.ActiveScene!.AllObjects().ToList())
            {
                if (go.Tag == Tags.Pizza && !gm.pizza.Contains(go))
                {
                    go.SetActive(false);
                }
            }
        }
        // The ad service starts 1 s after the game's first scene and the menu checks its sound 1 s
        // after the level's start: in the game both fall on the splash and the menu, before any run.
        GameScenarios.Step(runtime, 1f);
        menu.playbutton();
        GameScenarios.Step(runtime, 0.2f);
        if (chain)
        {
            GameScenarios.AddPieces(runtime, ChainPieces);
        }
        return new WholeLevel(runtime, seed);
    }

    public bool Running =>
        Frames < MaxFrames && PlayerTouchcontrols.Instance is { IsDestroyed: false, startPlaying: true, movementSpeed: > 0 };

    /// <summary>The bot's turn at the input, then the game's frame (<paramref name="step"/>, which steps the runtime).</summary>
    public void Frame(Action<Runtime> step)
    {
        bot.Fill(Runtime, GameScenarios.FrameTime);
        step(Runtime);
        Frames++;
        GateReached = null;
        if (nextGate < gates.Count && PlayerTouchcontrols.Instance is { IsDestroyed: false } runner
            && runner.GameObject.Position.Z >= gates[nextGate].Z + 1.5f)
        {
            GateReached = gates[nextGate].Name;
            nextGate++;
        }
    }

    public static void StepOnce(Runtime runtime) => runtime.Step(GameScenarios.FrameTime);
}
