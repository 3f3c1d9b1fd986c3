using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using PizzaChain.Engine;
using PizzaChain.Game.Core;
using PizzaChain.Game.Run;
using PizzaChain.Game.Services;
using PizzaChain.Game.Ui;

namespace PizzaChain.Autoplay;

/// <summary>What the game holds as a level starts: objects, components, running routines, event subscriptions.</summary>
public readonly record struct LiveCounts(int Objects, int Components, int Routines, int Subscriptions)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Objects} objects, {Components} components, {Routines} routines, {Subscriptions} subscriptions");
}

/// <summary>What a soak found.</summary>
public sealed record SoakReport(
    int Levels,
    long Frames,
    int Exceptions,
    IReadOnlyList<string> Faults,
    long LedgerCoins,
    string LedgerEvents,
    int LevelsSeenOnDisk,
    int SavedCoins,
    int CoinsOnDisk,
    IReadOnlyList<long> ManagedBytesEveryTenLevels,
    IReadOnlyDictionary<int, IReadOnlyList<LiveCounts>> CountsPerLevelStart,
    TimeSpan Elapsed)
{
    /// <summary>The account kept from the rules is the saved coins and the coins in the file, and no frame broke it.</summary>
    public bool LedgerHolds => LedgerCoins == SavedCoins && SavedCoins == CoinsOnDisk && !Faults.Any(f => f.Contains(CoinLedger.FaultMark, StringComparison.Ordinal));

    /// <summary>
    /// Largest over smallest managed size at the level starts after the first cycle: the first cycle
    /// plays from a first launch, before the saved per-level values make each level play as it will from
    /// then on, so its reading is reported but not compared.
    /// </summary>
    public double MemorySpread => ManagedBytesEveryTenLevels.Count < 2 ? 1
        : (double)ManagedBytesEveryTenLevels.Skip(1).Max() / ManagedBytesEveryTenLevels.Skip(1).Min();

    /// <summary>
    /// Whether every level started with the same objects, components and subscriptions in every cycle
    /// after the first. Routines are left out: the gift's comes and goes with the gift, every third level.
    /// </summary>
    public bool CountsIdentical => CountsPerLevelStart.Values.All(c => c.Skip(1).Select(n => n with { Routines = 0 }).Distinct().Count() <= 1);

    public bool Clean => Faults.Count == 0 && Exceptions == 0 && LedgerHolds && MemorySpread <= 1.05 && CountsIdentical;

    public override string ToString()
    {
        var mb = string.Join(", ", ManagedBytesEveryTenLevels.Select(b => (b / 1e6).ToString("F1", CultureInfo.InvariantCulture)));
        var first = CountsPerLevelStart.OrderBy(p => p.Key).Select(p => p.Value.Skip(1).FirstOrDefault()).FirstOrDefault();
        return string.Create(CultureInfo.InvariantCulture,
            $"{Levels} levels in {Frames} frames ({Elapsed.TotalSeconds:F0} s): {Exceptions} exceptions, {Faults.Count} faults; " +
            $"coin ledger from the rules: {LedgerEvents} = {LedgerCoins}, saved {SavedCoins}, on disk {CoinsOnDisk}, seen on disk after {LevelsSeenOnDisk} levels ({(LedgerHolds ? "holds" : "BROKEN")}); " +
            $"managed MB every ten levels: {mb} (spread after the first cycle {(MemorySpread - 1) * 100:F1} %); " +
            $"level starts {(CountsIdentical ? "identical" : "DIFFER")} each cycle after the first (Level 1: {first})");
    }
}

/// <summary>
/// The bot plays level after level headless on a real save file, with the frame checks after every
/// frame: the coin ledger against the save read back from disk, the managed memory every ten levels
/// after a full collection, and what is alive at each level start, cycle after cycle.
/// </summary>
public static class Soak
{
    private const int SettleFrames = 30;

    public static SoakReport Run(int levels, int seed, Action<string>? progress = null, int memoryEvery = 10, PlantedFault? plant = null)
    {
        var clock = Stopwatch.StartNew();
        var folder = Path.Combine(Path.GetTempPath(), "pizzachain-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            return Play(levels, seed, folder, progress, clock, memoryEvery, plant);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static SoakReport Play(int levels, int seed, string folder, Action<string>? progress, Stopwatch clock, int memoryEvery, PlantedFault? plant)
    {
        var file = new JsonFileStore(folder);
        var store = plant?.Store?.Invoke(file) ?? file;
        using var game = HeadlessGame.Start(new GameSetup { Seed = seed, AdMode = AdMode.Instant }, store);
        plant?.Game?.Invoke(game.Runtime);
        var bot = new PlayerBot(seed);
        var checks = new FrameChecks();
        var ledger = new CoinLedger(file.FilePath);
        var watchdog = new Watchdog();
        var memory = new List<long>();
        var counts = new Dictionary<int, List<LiveCounts>>();
        var first = new Dictionary<int, List<string>>();
        var notes = new List<string>();
        var exceptions = 0;
        Scene? counted = null;
        Scene? settling = null;
        var settled = 0;
        var frameLimit = (long)levels * 12_000;
        // On to the start of the level after the last, where the last memory reading is taken.
        while ((game.Levels.Completed < levels || memory.Count < levels / memoryEvery) && game.Frame < frameLimit)
        {
            try
            {
                // The bot waits while a level scene settles, so what is counted there is the level's own.
                game.Step(settling is not null && settling != counted ? null : bot);
            }
            catch (Exception e)
            {
                exceptions++;
                checks.Fault(game.Frame, bot.Phase, "exception: " + e);
                break;
            }
            checks.After(game.Runtime, game.Frame, bot.Phase, HeadlessGame.FrameTime);
            ledger.After(game.Runtime, game.Frame, bot.Phase);
            if (ledger.Faults.Count > 0)
            {
                // One coin wrong ends the run: what follows would only repeat it.
                break;
            }
            watchdog.After(game.Runtime, HeadlessGame.FrameTime);
            if (watchdog.StillSeconds > RandomRun.BotRescueSeconds)
            {
                checks.Fault(game.Frame, bot.Phase, $"stuck: nothing moved on for {watchdog.StillSeconds:F0} s");
                break;
            }

            // Counted half a second into each level scene, once its controllers have published themselves.
            var scene = game.Runtime.Scenes.ActiveScene;
            var controllers = scene is not null && GameManager.gameManagerinstance is { IsDestroyed: false } gm
                && gm.GameObject.Scene == scene && ButtonControlls.ButtonManagerInstance is { IsDestroyed: false } menu
                && menu.GameObject.Scene == scene;
            settled = controllers && scene == settling ? settled + 1 : 0;
            settling = controllers ? scene : null;
            if (settled == SettleFrames && scene != counted)
            {
                gm = GameManager.gameManagerinstance!;
                counted = scene;
                var index = ButtonControlls.levelnum;
                if (!counts.TryGetValue(index, out var list))
                {
                    counts[index] = list = new List<LiveCounts>();
                }
                // One count per level and cycle: a retry after a failed run starts the level again mid-cycle.
                var cycle = game.Levels.Completed / SceneNames.LevelCount;
                if (list.Count > cycle)
                {
                    continue;
                }
                var now = Count(game.Runtime);
                var names = Names(game.Runtime);
                if (list.Count >= 2 && now with { Routines = 0 } != list[1] with { Routines = 0 } && first.TryGetValue(index, out var before))
                {
                    notes.Add($"Level {index + 1}, start {list.Count + 1}: {now} against {list[1]}; more: {Diff(names, before)}; fewer: {Diff(before, names)}");
                }
                if (list.Count == 1)
                {
                    first[index] = names;
                }
                list.Add(now);
                // Measured at a level start, the same moment every time: the level built, nothing loading.
                if (game.Levels.Completed > 0 && game.Levels.Completed % memoryEvery == 0 && memory.Count < game.Levels.Completed / memoryEvery)
                {
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                    memory.Add(GC.GetTotalMemory(forceFullCollection: true));
                    progress?.Invoke($"{game.Levels.Completed} levels, frame {game.Frame}, {memory[^1] / 1e6:F1} MB managed");
                }
                var coins = store.GetInt(SavedKeys.TotalScore);
                if (gm.totalpoints is { } shown && shown.Text != "$" + coins.ToString(CultureInfo.InvariantCulture))
                {
                    checks.Fault(game.Frame, bot.Phase, $"the coins shown at the level start are {shown.Text}, the saved coins {coins}");
                }
            }
        }
        if (game.Levels.Completed < levels && exceptions == 0 && checks.Faults.Count == 0 && ledger.Faults.Count == 0)
        {
            checks.Fault(game.Frame, bot.Phase, $"only {game.Levels.Completed} of {levels} levels within {frameLimit} frames");
        }
        game.Runtime.Shutdown();
        // Quitting may still pay (a claim left open is made as the game closes).
        ledger.After(game.Runtime, game.Frame, "quit");
        ledger.AtEnd(game.Frame);
        var saved = store.GetInt(SavedKeys.TotalScore);
        var onDisk = CoinLedger.CoinsOnDisk(file.FilePath);
        foreach (var note in notes)
        {
            progress?.Invoke(note);
        }
        var faults = checks.Faults.Concat(ledger.Faults).ToList();
        return new SoakReport(game.Levels.Completed, game.Frame, exceptions, faults, ledger.Expected, ledger.Summary(),
            ledger.DiskChecks, saved, onDisk, memory,
            counts.ToDictionary(p => p.Key, p => (IReadOnlyList<LiveCounts>)p.Value), clock.Elapsed);
    }

    /// <summary>Objects and components of every loaded scene, running routines, and handlers on the long-lived events.</summary>
    public static LiveCounts Count(Runtime runtime)
    {
        var objects = runtime.Survivors.AllObjects().Count();
        foreach (var scene in runtime.Scenes.LoadedScenes)
        {
            objects += scene.AllObjects().Count();
        }
        var subscriptions = Handlers(runtime.Scenes) + Handlers(runtime.Store) + Handlers((runtime.Store as PassThroughStore)?.Inner);
        if (runtime.Services.Get<IAdMediation>() is { } ads)
        {
            subscriptions += Handlers(ads);
        }
        return new LiveCounts(objects, runtime.AllComponents.Count, runtime.Routines.Count, subscriptions);
    }

    private static List<string> Names(Runtime runtime)
    {
        var names = new List<string>();
        foreach (var c in runtime.AllComponents)
        {
            names.Add(c.GameObject.Scene.Name + "/" + c.GameObject.Name + ":" + c.GetType().Name);
        }
        // The scheduler keeps its routines to itself; their owners say enough to tell them apart.
        if (typeof(RoutineScheduler).GetField("routines", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(runtime.Routines) is IEnumerable<Routine> routines)
        {
            foreach (var r in routines)
            {
                names.Add("routine of " + r.Owner.GetType().Name + " on " + r.Owner.GameObject.Name);
            }
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static string Diff(List<string> a, List<string> b)
    {
        var left = new List<string>(b);
        var more = new List<string>();
        foreach (var n in a)
        {
            if (!left.Remove(n))
            {
                more.Add(n);
            }
        }
        return more.Count == 0 ? "-" : string.Join(", ", more.Take(12));
    }

    // Event handlers live in the delegate fields behind the events.
    private static int Handlers(object? target)
    {
        if (target is null)
        {
            return 0;
        }
        var total = 0;
        for (var type = target.GetType(); type is not null; type = type.BaseType)
        {
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (typeof(Delegate).IsAssignableFrom(field.FieldType) && field.GetValue(target) is Delegate d)
                {
                    total += d.GetInvocationList().Length;
                }
            }
        }
        return total;
    }
}
