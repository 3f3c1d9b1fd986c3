using System.Diagnostics;
using System.Globalization;
using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Autoplay;

/// <summary>What a random-input run found.</summary>
public sealed record RandomRunReport(
    long Events,
    long Frames,
    int Games,
    int Exceptions,
    IReadOnlyList<string> Faults,
    int StallsHandedToTheBot,
    float LongestStillSeconds,
    IReadOnlyList<string> Screens,
    string LedgerEvents,
    int LevelsSeenOnDisk,
    IReadOnlyList<string> ReplayFiles,
    IReadOnlyList<(int Seed, long Events)> FaultyGames,
    TimeSpan Elapsed)
{
    public bool Clean => Faults.Count == 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Events} random events over {Frames} frames in {Games} games ({Elapsed.TotalSeconds:F0} s): {Faults.Count} faults, " +
        $"{Exceptions} exceptions, {StallsHandedToTheBot} stalls handed to the bot, longest stretch without progress {LongestStillSeconds:F0} s; " +
        $"coin ledger from the rules: {LedgerEvents}, held against the saved coins every frame and the save file after {LevelsSeenOnDisk} levels and at the end of each game; " +
        $"screens: {string.Join(", ", Screens)}");
}

/// <summary>
/// Random input against the whole game, headless, with the checks of <see cref="FrameChecks"/> after
/// every frame and a <see cref="Watchdog"/>. The run is cut into games of a bounded number of events,
/// each from a first launch and recorded, so a fault comes with the recording that replays it.
/// </summary>
public static class RandomRun
{
    /// <summary>
    /// The last game gets what remains: 12,000 events are played as 5,000, 5,000 and 2,000 if no
    /// game ends early.
    /// </summary>
    public const int EventsPerGame = 5_000;

    /// <summary>A stall the bot could not end within this many seconds is a fault.</summary>
    public const float BotRescueSeconds = 90f;

    public static RandomRunReport Run(long events, int seed, string? faultFolder, Action<string>? progress = null, PlantedFault? plant = null)
    {
        var clock = Stopwatch.StartNew();
        var faults = new List<string>();
        var screens = new HashSet<string>(StringComparer.Ordinal);
        var replays = new List<string>();
        var faulty = new List<(int, long)>();
        var totals = new Dictionary<string, (int Count, long Coins)>(StringComparer.Ordinal);
        var onDisk = 0;
        var gifts = 0;
        long done = 0, frames = 0;
        int games = 0, exceptions = 0, stalls = 0;
        float longest = 0;
        while (done < events)
        {
            var gameSeed = seed + games * 7919;
            games++;
            var budget = Math.Min(EventsPerGame, events - done);
            var result = PlayOne(gameSeed, budget, plant);
            done += result.Driver.Events;
            frames += result.Frames;
            stalls += result.Stalls;
            exceptions += result.Exception ? 1 : 0;
            longest = Math.Max(longest, result.LongestStill);
            screens.UnionWith(result.Checks.Screens);
            foreach (var (kind, t) in result.Ledger.Totals)
            {
                totals[kind] = totals.TryGetValue(kind, out var sum) ? (sum.Count + t.Count, sum.Coins + t.Coins) : t;
            }
            onDisk += result.Ledger.DiskChecks;
            gifts += result.Ledger.GiftsTakenBack;
            foreach (var fault in result.Faults)
            {
                faults.Add($"game seed {gameSeed}, {fault}");
            }
            if (result.Faults.Count > 0)
            {
                faulty.Add((gameSeed, budget));
            }
            if (result.Faults.Count > 0 && faultFolder is not null)
            {
                Directory.CreateDirectory(faultFolder);
                // As this run played it; the tool also plays the game again in a process of its own, as a replay does.
                var file = Path.Combine(faultFolder, $"random-{gameSeed.ToString(CultureInfo.InvariantCulture)}.in-run.txt");
                result.Log.Save(file);
                replays.Add(file);
                progress?.Invoke($"game seed {gameSeed}: {result.Faults.Count} faults; recorded in {file}");
            }
            progress?.Invoke($"{done} events, {frames} frames, {faults.Count} faults");
        }
        return new RandomRunReport(done, frames, games, exceptions, faults, stalls, longest,
            screens.Order(StringComparer.Ordinal).ToList(), LedgerText(totals, gifts), onDisk, replays, faulty, clock.Elapsed);
    }

    /// <summary>Plays one game of random input and saves its recording to <paramref name="file"/>; returns its faults.</summary>
    public static IReadOnlyList<string> PlayAndSave(int seed, long events, string file)
    {
        var result = PlayOne(seed, events, null);
        result.Log.Save(file);
        return result.Faults;
    }

    private static string LedgerText(Dictionary<string, (int Count, long Coins)> totals, int gifts) => string.Join(", ", totals.OrderBy(t => t.Key, StringComparer.Ordinal)
        .Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Value.Count:N0} {t.Key} ({(t.Value.Coins >= 0 ? "+" : "")}{t.Value.Coins:N0})")))
        + string.Create(CultureInfo.InvariantCulture, $" ({gifts:N0} lent gifts seen taken back)");

    private sealed record GameResult(RandomInput Driver, FrameChecks Checks, CoinLedger Ledger, InputLog Log, long Frames, int Stalls, float LongestStill, bool Exception)
    {
        public IReadOnlyList<string> Faults => Checks.Faults.Concat(Ledger.Faults).ToList();
    }

    // A game from a first launch on a save file of its own in a temporary folder, with the simulated
    // video card (time stops while it shows), as a player's first game.
    private static GameResult PlayOne(int seed, long events, PlantedFault? plant)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pizzachain-random-" + Guid.NewGuid().ToString("N"));
        try
        {
            return PlayOne(seed, events, plant, folder);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static GameResult PlayOne(int seed, long events, PlantedFault? plant, string folder)
    {
        var setup = new GameSetup { Seed = seed, AdMode = AdMode.Sim };
        var file = new JsonFileStore(folder);
        using var game = HeadlessGame.Start(setup, plant?.Store?.Invoke(file) ?? file);
        plant?.Game?.Invoke(game.Runtime);
        var ledger = new CoinLedger(file.FilePath);
        var log = new InputLog();
        setup.WriteTo(log.Settings);
        var driver = new RandomInput(seed);
        var checks = new FrameChecks();
        var watchdog = new Watchdog();
        var stalls = 0;
        float rescue = 0;
        var dt = HeadlessGame.FrameTime;
        while (driver.Events < events)
        {
            driver.Fill(game.Runtime, dt);
            log.Add(InputFrame.Capture(game.Runtime.Input, dt, driver.Focused), null);
            try
            {
                game.Runtime.SetApplicationPaused(!driver.Focused);
                game.Step(null, dt);
            }
            catch (Exception e)
            {
                checks.Fault(game.Frame, driver.Phase, "exception: " + e);
                return new GameResult(driver, checks, ledger, log, game.Frame, stalls, watchdog.LongestStill, true);
            }
            log.Checksums[^1] = StateChecksum.Of(game.Runtime);
            checks.After(game.Runtime, game.Frame, driver.Phase, dt);
            ledger.After(game.Runtime, game.Frame, driver.Phase);
            watchdog.After(game.Runtime, dt);
            if (watchdog.Stalled && !driver.BotOnly)
            {
                stalls++;
                driver.BotOnly = true;
                rescue = 0;
            }
            if (driver.BotOnly)
            {
                rescue += dt;
                if (!watchdog.Stalled)
                {
                    driver.BotOnly = false;
                }
                else if (rescue > BotRescueSeconds)
                {
                    checks.Fault(game.Frame, driver.Phase, $"stuck: nothing moved on for {watchdog.StillSeconds:F0} s, the last {rescue:F0} s with the bot playing");
                    break;
                }
            }
        }
        // The game closes as a player closes it; what it saves then must be the account too.
        game.Runtime.Shutdown();
        ledger.After(game.Runtime, game.Frame, "quit");
        ledger.AtEnd(game.Frame);
        return new GameResult(driver, checks, ledger, log, game.Frame, stalls, watchdog.LongestStill, false);
    }
}
