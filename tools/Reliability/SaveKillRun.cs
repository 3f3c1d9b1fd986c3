using System.Diagnostics;
using System.Globalization;
using PizzaChain.Engine;

namespace PizzaChain.Reliability;

/// <summary>What a run of kills found, counted over every kill.</summary>
public sealed record SaveKillReport(
    int Kills,
    long SavesAcknowledged,
    int KilledWithTempOnDisk,
    int Unreadable,
    int BackupFallbacks,
    int ValuesLost,
    int TornStates,
    int LeftoverTempFiles,
    int SetAsideFiles)
{
    public bool Clean => Unreadable == 0 && BackupFallbacks == 0 && ValuesLost == 0 && TornStates == 0
        && LeftoverTempFiles == 0 && SetAsideFiles == 0;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Kills} kills, {SavesAcknowledged} saves acknowledged, {KilledWithTempOnDisk} killed with a temporary file on disk; " +
        $"unreadable {Unreadable}, backup fallbacks {BackupFallbacks}, values lost {ValuesLost}, torn states {TornStates}, " +
        $"leftover temporary files {LeftoverTempFiles}, files set aside {SetAsideFiles}");
}

/// <summary>
/// Kills a child process that saves changing values in a loop with SIGKILL at random moments, and
/// after each kill opens the store with the game's own loader: the file must read, without falling
/// back to the backup, hold at least the last save the child saw return, and hold one consistent
/// save (every value of the same round).
/// </summary>
public static class SaveKillRun
{
    public const string ChildCommand = "save-child";

    private const string Counter = "counter";

    /// <summary>The child: opens the store, then saves round after round and prints each round once its flush returned.</summary>
    public static int Child(string folder, TextWriter output)
    {
        var store = new JsonFileStore(folder, new LineLogger(msg => Console.Error.WriteLine(msg)));
        var round = store.GetInt(Counter);
        while (true)
        {
            round++;
            Write(store, round);
            store.Flush();
            if (store.HasUnsavedChanges)
            {
                Console.Error.WriteLine($"save of round {round} did not complete");
                return 1;
            }
            output.WriteLine(round.ToString(CultureInfo.InvariantCulture));
            output.Flush();
        }
    }

    // Every value of a round derives from its number, so a file mixing two rounds shows.
    private static void Write(IKeyValueStore store, int round)
    {
        store.SetInt(Counter, round);
        store.SetFloat("ratio", round / 7f);
        store.SetString("note", new string((char)('a' + round % 26), round % 300));
        store.SetInt("slot" + (round % 40).ToString(CultureInfo.InvariantCulture), round);
    }

    private static bool Consistent(IKeyValueStore store, int round) =>
        round == 0 || (store.GetFloat("ratio") == round / 7f
            && store.GetString("note") == new string((char)('a' + round % 26), round % 300)
            && store.GetInt("slot" + (round % 40).ToString(CultureInfo.InvariantCulture)) == round);

    /// <summary>Runs <paramref name="kills"/> child processes on <paramref name="folder"/>, killing each at a random moment.</summary>
    public static SaveKillReport Run(string folder, int kills, int seed, string childPath, Action<string>? progress = null)
    {
        Directory.CreateDirectory(folder);
        var random = new Random(seed);
        var fileName = Path.Combine(folder, JsonFileStore.DefaultFileName);
        long acknowledged = 0;
        int withTemp = 0, unreadable = 0, fallbacks = 0, lost = 0, torn = 0, leftover = 0, setAside = 0;
        var lastAcknowledged = 0;
        for (var kill = 0; kill < kills; kill++)
        {
            var (lastSeen, saves) = RunChildAndKill(folder, childPath, random);
            acknowledged += saves;
            lastAcknowledged = Math.Max(lastAcknowledged, lastSeen);

            if (File.Exists(fileName + ".tmp"))
            {
                withTemp++;
            }
            var log = new List<string>();
            var store = new JsonFileStore(folder, new LineLogger(log.Add));
            var round = store.GetInt(Counter);
            if (store.RecoveryMessage is { } message)
            {
                if (message.Contains("backup", StringComparison.Ordinal) && message.Contains("restored", StringComparison.Ordinal))
                {
                    fallbacks++;
                }
                else
                {
                    unreadable++;
                }
                progress?.Invoke($"kill {kill + 1}: {message}");
            }
            if (round < lastAcknowledged)
            {
                lost++;
                progress?.Invoke($"kill {kill + 1}: the store holds round {round}, but round {lastAcknowledged} had been saved");
            }
            if (!Consistent(store, round))
            {
                torn++;
                progress?.Invoke($"kill {kill + 1}: round {round} is not saved whole");
            }
            if (File.Exists(fileName + ".tmp"))
            {
                leftover++;
            }
            var corrupt = Directory.GetFiles(folder, "*.corrupt-*");
            if (corrupt.Length > 0)
            {
                setAside += corrupt.Length;
                foreach (var f in corrupt)
                {
                    File.Delete(f);
                }
            }
            lastAcknowledged = Math.Max(lastAcknowledged, round);
            if (progress is not null && (kill + 1) % 100 == 0)
            {
                progress($"{kill + 1} kills, round {round}");
            }
        }
        return new SaveKillReport(kills, acknowledged, withTemp, unreadable, fallbacks, lost, torn, leftover, setAside);
    }

    private static (int LastSeen, int Saves) RunChildAndKill(string folder, string childPath, Random random)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childPath);
        start.ArgumentList.Add(ChildCommand);
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the child process did not start");
        var lastSeen = 0;
        var saves = 0;
        var firstSave = new ManualResetEventSlim();
        var errors = new List<string>();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                Volatile.Write(ref lastSeen, n);
                Interlocked.Increment(ref saves);
                firstSave.Set();
            }
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (errors)
                {
                    errors.Add(line);
                }
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();

        // Half the kills land while the child is still starting or opening the store, half in its save loop.
        if (random.Next(2) == 0)
        {
            Thread.Sleep(random.Next(0, 120));
        }
        else
        {
            if (!firstSave.Wait(TimeSpan.FromSeconds(20)))
            {
                child.Kill();
                throw new InvalidOperationException("the child saved nothing within 20 s: " + string.Join(" / ", errors));
            }
            Thread.Sleep(random.Next(0, 25));
        }
        try
        {
            child.Kill(); // SIGKILL on Linux and macOS
        }
        catch (InvalidOperationException)
        {
            // it had already ended
        }
        child.WaitForExit();
        if (child.ExitCode is not (137 or -1) && errors.Count > 0)
        {
            throw new InvalidOperationException($"the child ended by itself ({child.ExitCode}): {string.Join(" / ", errors)}");
        }
        return (Volatile.Read(ref lastSeen), Volatile.Read(ref saves));
    }
}
