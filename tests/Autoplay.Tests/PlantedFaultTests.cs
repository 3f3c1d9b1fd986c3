using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Autoplay.Tests;

/// <summary>
/// The proof tools must fail on the faults they are there to catch: each fault is planted under a
/// short soak (a store around the real file store, or a handler on the game's scenes) and the soak
/// must come out unclean, naming it.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class PlantedFaultTests
{
    public static TheoryData<string, string> Faults => new()
    {
        { "the level payout doubled", "claimed" },
        { "a booster charged twice", "booster for 440" },
        { "a booster one coin dearer", "the saved coins are" },
        { "a town step that takes coins and leaves the price", "(town: walking): coin ledger: the saved coins are" },
        { "a save that does nothing", "the save file holds" },
        { "a gift never taken back", "lent by a gift, and it was not taken back" },
        { "a close button that does nothing", "(shop: close): stuck" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_soak_fails_on_a_planted_fault_and_names_it(string fault, string named)
    {
        Assert.True(Unplanted.Value.Faults.Count == 0 && Unplanted.Value.LedgerHolds, "without the fault: " + Unplanted.Value);

        var report = Soak.Run(levels: Levels, seed: Seed, memoryEvery: 1000, plant: Plant(fault));

        Assert.False(report.Clean, fault + " went unnoticed: " + report);
        Assert.True(report.Faults.Any(f => f.Contains(named, StringComparison.Ordinal)), string.Join(Environment.NewLine, report.Faults));
    }

    [Fact]
    public void The_random_run_fails_on_a_doubled_level_payout_and_names_the_claim()
    {
        var report = RandomRun.Run(events: 3000, seed: 1, faultFolder: null, plant: Plant("the level payout doubled"));

        Assert.False(report.Clean, "the doubled payout went unnoticed: " + report);
        Assert.Contains(report.Faults, f => f.Contains("coin ledger: the saved coins are", StringComparison.Ordinal) && f.Contains("claimed", StringComparison.Ordinal));
    }

    // Long enough for the bot to buy a booster, take a gift and pay in the town.
    private const int Levels = 20;
    private const int Seed = 1;

    // The same soak with nothing planted is clean: the faults found are the planted ones.
    private static readonly Lazy<SoakReport> Unplanted = new(() => Soak.Run(levels: Levels, seed: Seed, memoryEvery: 1000));

    private static PlantedFault Plant(string fault) => fault switch
    {
        "the level payout doubled" => new(fault, Store: s => new DoubledPayout(s)),
        "a booster charged twice" => new(fault, Store: s => new BoosterCharged(s, 440)),
        "a booster one coin dearer" => new(fault, Store: s => new BoosterCharged(s, 1)),
        "a town step that takes coins and leaves the price" => new(fault, Store: s => new PriceKept(s)),
        "a save that does nothing" => new(fault, Store: s => new SaveDoesNothing(s)),
        "a gift never taken back" => new(fault, Store: s => new GiftKept(s)),
        "a close button that does nothing" => new(fault, Game: runtime => runtime.Scenes.SceneActivated += scene =>
        {
            foreach (var go in scene.AllObjects())
            {
                if (go.Name == "shopclose" && go.GetComponent<Button>() is { } close)
                {
                    close.OnClick = static () => { };
                }
            }
        }),
        _ => throw new ArgumentOutOfRangeException(nameof(fault)),
    };

    // The claim moves the saved level on, then pays: this pays the rise twice.
    private sealed class DoubledPayout(IKeyValueStore inner) : PassThroughStore(inner)
    {
        private bool claiming;

        public override void SetInt(string key, int value)
        {
            var coins = Inner.GetInt(SavedKeys.TotalScore);
            if (key == SavedKeys.LevelNum)
            {
                claiming = true;
            }
            else if (key == SavedKeys.TotalScore && claiming && value > coins)
            {
                claiming = false;
                value += value - coins;
            }
            base.SetInt(key, value);
        }
    }

    // A booster bought takes this much more than its price.
    private sealed class BoosterCharged(IKeyValueStore inner, int extra) : PassThroughStore(inner)
    {
        public override void SetInt(string key, int value)
        {
            if (key is SavedKeys.ShieldBtn or SavedKeys.SpeedBtn or SavedKeys.ScoreBtn && value == 1 && Inner.GetInt(key) == 0)
            {
                Inner.SetInt(SavedKeys.TotalScore, Inner.GetInt(SavedKeys.TotalScore) - extra);
            }
            base.SetInt(key, value);
        }
    }

    private sealed class PriceKept(IKeyValueStore inner) : PassThroughStore(inner)
    {
        public override void SetInt(string key, int value)
        {
            if (TownPrices.Sites.Any(s => s.PriceKey == key) && Inner.HasKey(key))
            {
                return;
            }
            base.SetInt(key, value);
        }
    }

    private sealed class SaveDoesNothing(IKeyValueStore inner) : PassThroughStore(inner)
    {
        public override void Flush()
        {
        }
    }

    // The lent model's owned flags never go back to 0.
    private sealed class GiftKept(IKeyValueStore inner) : PassThroughStore(inner)
    {
        public override void SetInt(string key, int value)
        {
            if (value == 0 && key is "pizza4" or "pizza4obj" or "hand4" or "hand4obj" or "pan5" or "pan5obj")
            {
                return;
            }
            base.SetInt(key, value);
        }
    }
}
