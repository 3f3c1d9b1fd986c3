using System.Globalization;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Autoplay;

/// <summary>What the player bot got on a level: whether it finished it, the pizzas it baked, the coins it made.</summary>
public sealed record TrialResult(bool Finished, int Pizzas, int Coins, string Problem = "")
{
    public override string ToString() => Problem.Length > 0
        ? "not played: " + Problem
        : $"{(Finished ? "finished" : "failed")}, {Pizzas.ToString(CultureInfo.InvariantCulture)} pizzas, {Coins.ToString(CultureInfo.InvariantCulture)} coins";
}

/// <summary>
/// The player bot plays one level from its layout file, headless and through the input alone, as far
/// as its level-complete claim or its failure: can the layout be finished?
/// </summary>
public static class LayoutTrial
{
    /// <summary>About three minutes of game time: a level, its delivery and its claim take well under two.</summary>
    public const int MaxFrames = 60 * 180;

    public static TrialResult Play(int levelIndex, int seed = 1)
    {
        using var game = HeadlessGame.Start(new GameSetup { Scene = SceneNames.Level(levelIndex), AdMode = AdMode.Instant, Seed = seed });
        var bot = new PlayerBot(seed);
        var coinsBefore = game.Store.GetInt(SavedKeys.TotalScore);
        var pizzas = 0;
        for (var i = 0; i < MaxFrames; i++)
        {
            game.Step(bot);
            if (game.Levels.Completed > 0)
            {
                return new TrialResult(true, pizzas, game.Store.GetInt(SavedKeys.TotalScore) - coinsBefore);
            }
            // The trial's line is read by tools: the loader's problem in English, whatever the player's language.
            if (game.Runtime.Find("ErrorCanvas")?.GetComponent<LevelErrorScreen>() is { Problem: { } problem })
            {
                return new TrialResult(false, 0, 0, problem.English);
            }
            if (GameManager.gameManagerinstance is { } gm)
            {
                pizzas = Math.Max(pizzas, gm.totalremainingpizza);
                if (gm.failedPanel is { ActiveInHierarchy: true })
                {
                    return new TrialResult(false, pizzas, 0);
                }
            }
        }
        return new TrialResult(false, pizzas, game.Store.GetInt(SavedKeys.TotalScore) - coinsBefore, "the bot did not get to the end in three minutes of play.");
    }
}
