using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace PizzaChain.Engine;

/// <summary>
/// The player's progress as one JSON file in the data folder. values live in memory; Flush
/// writes them to disk through a synced temporary file and a rename, keeping the previous
/// file as a backup, so a crash at any moment leaves either the old or the new file readable.
/// A damaged file is set aside under a fresh name and never thrown away.
/// </summary>
public sealed class JsonFileStore : TypedStore
{
    public const string DefaultFileName = "progress.json";

    private const int FormatVersion = 1;

    private readonly ILogger log;
    private readonly TimeProvider time;

    /// <summary>The largest progress file read: far more than a real save holds; a larger one is damaged.</summary>
    internal const int MaxFileBytes = 1 << 20;

    /// <summary>The longest saved text kept on load; a longer one is salvaged like a value of the wrong type.</summary>
    internal const int MaxStringLength = 4096;

    private const int WriterIdleMilliseconds = 1000;

    // Counted on the frame thread: changes made, and the last change handed to be written.
    private long changes;
    private long handed;

    // Set under the disk lock by whoever writes: the last change on disk, and whether the last write failed.
    private long saved;
    private bool lastFailed;

    // Guards the snapshot waiting to be written, the writer thread and a failure still to be told.
    private readonly object gate = new();
    private Snapshot? pending;
    private Thread? writer;
    private string? toAnnounce;
    private readonly List<string> notes = new();

    // One write at a time, from the writer or from a flush that waits.
    private readonly object disk = new();
    private bool hookThrew;

    // True only while the main file on disk is one we parsed or wrote ourselves; only such a
    // file may become the backup, so a damaged file can never push out a good backup.
    private bool mainIsGood;

    // A damaged main file that could not be set aside stays where it is; saving over it would lose
    // what the player had, so saving waits until it can be moved.
    private bool damagedMainInPlace;

    /// <summary>Moves a file without overwriting; tests replace it to simulate a file that cannot be moved.</summary>
    internal Action<string, string> MoveFile { get; }

    /// <param name="time">Names the files set aside; the system's clock when left out.</param>
    public JsonFileStore(string folder, ILogger? log = null, string fileName = DefaultFileName, TimeProvider? time = null)
        : this(folder, log, fileName, time, null)
    {
    }

    internal JsonFileStore(string folder, ILogger? log, string fileName, TimeProvider? time,
        Action<string, string>? moveFile)
    {
        MoveFile = moveFile ?? (static (from, to) => File.Move(from, to, overwrite: false));
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        this.log = log ?? NullLogger.Instance;
        this.time = time ?? TimeProvider.System;
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        Open();
    }

    public string Folder { get; }

    /// <summary>The main file, e.g. …/progress.json.</summary>
    public string FilePath { get; }

    /// <summary>The previous good main file, kept by every flush.</summary>
    public string BackupPath { get; }

    /// <summary>
    /// A sentence for the player when the saved progress had to be recovered or reset on
    /// opening; null when the store opened normally (including a first launch).
    /// </summary>
    public string? RecoveryMessage { get; private set; }

    /// <summary>What <see cref="RecoveryMessage"/> says, as facts, for a screen that says it in the player's language.</summary>
    public StoreRecovery? Recovery { get; private set; }

    /// <summary>
    /// Keys whose saved value had the wrong type (text or a fraction where a whole number belongs)
    /// and now read as their default; every other value of that file was kept.
    /// </summary>
    public IReadOnlyList<string> ResetKeys => resetKeys;

    private readonly List<string> resetKeys = new();

    /// <summary>
    /// A sentence for the player when the data folder cannot be created or written on opening, so
    /// nothing will be saved; null when it can. Save failures after that are not raised again until
    /// a save has succeeded.
    /// </summary>
    public string? WriteProblem { get; private set; }

    /// <summary>With <see cref="WriteProblem"/>: true when the folder could not be created, false when it cannot be written.</summary>
    public bool WriteProblemNoFolder { get; private set; }

    /// <summary>
    /// Raised with a sentence for the player when a save fails after the last one succeeded (or after
    /// opening); not again until a save has succeeded, so a folder that stays unwritable tells once.
    /// </summary>
    public event Action<string>? SaveFailed;

    private bool saveFailing;

    /// <summary>True when values were written since the last successful save.</summary>
    public bool HasUnsavedChanges => changes != Volatile.Read(ref saved);

    internal string TempPath { get; }

    /// <summary>Number of times a flush actually wrote the file.</summary>
    internal int DiskWrites { get; private set; }

    /// <summary>Called at each step of a flush; tests throw from it to simulate a kill.</summary>
    internal Action<FlushStep>? FaultHook { get; set; }

    internal enum FlushStep { TempHalfWritten, TempSynced, MainMovedToBackup, Renamed, FolderSynced }

    /// <summary>Syncs the folder's entries to disk; tests replace it to see that a flush asks for it.</summary>
    internal Func<string, bool> SyncFolder { get; set; } = FolderSync.Sync;

    /// <summary>
    /// Makes every value written so far durable and returns once it is on disk (or the save failed).
    /// Does nothing when nothing changed. Any failure is logged, told once through
    /// <see cref="SaveFailed"/> and never thrown; the values stay in memory, so a later flush can still
    /// save them.
    /// </summary>
    public override void Flush()
    {
        HandOver();
        WaitForSaves();
    }

    /// <summary>
    /// Takes a snapshot of every value now, on the calling thread, and lets the writer save it off
    /// that thread; a snapshot that arrives while the writer is busy replaces the one waiting, so only
    /// the newest is written. For steps taken every frame.
    /// </summary>
    public override void FlushSoon()
    {
        HandOver();
        Announce();
        lock (gate)
        {
            if (pending is not null && writer is null)
            {
                writer = new Thread(WriterLoop) { IsBackground = true, Name = "save writer" };
                writer.Start();
            }
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Writes the snapshot still waiting, if any, here and now, after the one in flight.</summary>
    public override void WaitForSaves()
    {
        Snapshot? waiting;
        lock (gate)
        {
            waiting = pending;
            pending = null;
        }
        lock (disk)
        {
            if (waiting is not null)
            {
                Write(waiting);
            }
        }
        Announce();
    }

    // On the frame thread: the values as they are now become the snapshot to write.
    private void HandOver()
    {
        Announce();
        if (changes == handed && !Volatile.Read(ref lastFailed))
        {
            return;
        }
        if (damagedMainInPlace)
        {
            lock (disk)
            {
                if (File.Exists(FilePath) && SetAside(FilePath, "damaged") is null)
                {
                    log.LogWarning($"Progress is not saved: the damaged {FilePath} could not be set aside and would be overwritten.");
                    return;
                }
            }
            damagedMainInPlace = false;
        }
        handed = changes;
        var snapshot = new Snapshot(changes, Values.ToArray());
        lock (gate)
        {
            pending = snapshot;
        }
    }

    // The writer thread touches the snapshot and the files only, never the values, the log or the game.
    private void WriterLoop()
    {
        while (true)
        {
            Snapshot next;
            lock (gate)
            {
                while (pending is null)
                {
                    if (!Monitor.Wait(gate, WriterIdleMilliseconds) && pending is null)
                    {
                        writer = null;
                        return;
                    }
                }
                next = pending;
                pending = null;
            }
            lock (disk)
            {
                try
                {
                    Write(next);
                }
                catch (Exception e)
                {
                    // Only a test's fault hook gets here; a kill it stands for would end the writer too.
                    Note($"The save writer stopped a save ({e.GetType().Name}).");
                }
            }
        }
    }

    // Under the disk lock: writes one snapshot unless a newer one is already on disk.
    private void Write(Snapshot snapshot)
    {
        if (snapshot.Version <= Volatile.Read(ref saved))
        {
            return;
        }
        hookThrew = false;
        try
        {
            var bytes = Serialize(snapshot.Entries);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var half = bytes.Length / 2;
                fs.Write(bytes, 0, half);
                Hook(FlushStep.TempHalfWritten);
                fs.Write(bytes, half, bytes.Length - half);
                fs.Flush(flushToDisk: true);
            }

            Hook(FlushStep.TempSynced);
            if (mainIsGood && File.Exists(FilePath))
            {
                File.Move(FilePath, BackupPath, overwrite: true);
                Hook(FlushStep.MainMovedToBackup);
            }

            // Between the two moves only the temp and the backup exist; Open() takes the temp.
            File.Move(TempPath, FilePath, overwrite: true);
            Hook(FlushStep.Renamed);
            // The rename lives in the folder's entries; until they reach the disk a power cut can
            // bring back the old file (or none).
            if (SyncFolder(Folder))
            {
                Hook(FlushStep.FolderSynced);
            }
            mainIsGood = true;
            saveFailing = false;
            Volatile.Write(ref lastFailed, false);
            Volatile.Write(ref saved, snapshot.Version);
            DiskWrites++;
        }
        catch (Exception e) when (!hookThrew)
        {
            // Whatever went wrong (the disk, a value too large to write), the game goes on and the
            // values stay in memory.
            Note($"Saving progress to {FilePath} failed ({e.GetType().Name}: {Shorten(e.Message)}); the values stay in memory and the next save tries again.");
            TryDelete(TempPath, Note);
            Volatile.Write(ref lastFailed, true);
            if (!saveFailing)
            {
                saveFailing = true;
                lock (gate)
                {
                    toAnnounce = $"Your progress could not be saved in {Folder}. The game goes on and tries again at the next save; progress since the last save is lost if the game closes before one succeeds.";
                }
            }
        }
    }

    // A fault hook stands for a kill: what it throws goes through, as a kill stops everything.
    private void Hook(FlushStep step)
    {
        try
        {
            FaultHook?.Invoke(step);
        }
        catch
        {
            hookThrew = true;
            throw;
        }
    }

    // Whoever writes, its log lines wait for the frame thread, like its failures.
    private void Note(string line)
    {
        lock (gate)
        {
            notes.Add(line);
        }
    }

    // On the frame thread: what the writer met is logged and told here, where the game may show it.
    private void Announce()
    {
        string? text;
        string[] lines;
        lock (gate)
        {
            text = toAnnounce;
            toAnnounce = null;
            lines = notes.Count == 0 ? [] : [.. notes];
            notes.Clear();
        }
        foreach (var line in lines)
        {
            log.LogWarning(line);
        }
        if (text is not null)
        {
            SaveFailed?.Invoke(text);
        }
    }

    private static string Shorten(string message) => message.Length <= 200 ? message : message[..200] + "…";

    private sealed record Snapshot(long Version, KeyValuePair<string, StoredValue>[] Entries);

    /// <summary>The copy a reset keeps: "progress-before-reset-" and the UTC time, beside the progress.</summary>
    protected override string? KeepCopy()
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, "progress-before-reset-" + stamp + ".json");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(Folder, "progress-before-reset-" + stamp + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
        }
        try
        {
            Directory.CreateDirectory(Folder);
            using (var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(Serialize(Values.ToArray()));
                fs.Flush(flushToDisk: true);
            }
            log.LogInformation("saved progress: a copy was kept as " + path + " before the reset");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("saved progress: no copy could be kept, so nothing was reset: " + e.Message);
            return null;
        }
    }

    protected override void OnCleared() => changes++;

    protected override void Write(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Values.TryGetValue(key, out var old) && Same(old, value))
        {
            return;
        }

        Values[key] = value;
        changes++;
    }

    // Bitwise for floats: -0 over 0 is a change, NaN over the same NaN is not.
    private static bool Same(StoredValue a, StoredValue b) =>
        a.Kind == b.Kind && a.Kind switch
        {
            StoredKind.Int => a.Int == b.Int,
            StoredKind.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
            _ => string.Equals(a.String, b.String, StringComparison.Ordinal),
        };

    private void Open()
    {
        var created = true;
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            created = false;
            log.LogWarning($"Could not create the data folder {Folder} ({e.GetType().Name}: {e.Message}).");
        }

        OpenFiles();
        ProbeWritable(created);
    }

    // Told at once rather than at the first save, which may come only at the end of a level.
    private void ProbeWritable(bool created)
    {
        var probe = FilePath + ".probe";
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"The data folder {Folder} cannot be written ({e.GetType().Name}: {e.Message}); progress is not saved.");
        }
        saveFailing = true;
        WriteProblemNoFolder = !created;
        WriteProblem = created
            ? $"Your progress cannot be saved: the folder {Folder} cannot be written to. You can play on, but what you earn is lost when the game closes."
            : $"Your progress cannot be saved: the folder {Folder} could not be created. You can play on, but what you earn is lost when the game closes.";
    }

    private void OpenFiles()
    {
        var main = TryLoad(FilePath);
        if (main.Values is not null)
        {
            Adopt(main.Values);
            TryDelete(TempPath); // left by a flush cut short before its rename; main is newer or equal
            if (main.Reset.Count == 0)
            {
                mainIsGood = true;
                return;
            }
            // Some values had the wrong type: keep the rest, take each bad one from the backup when it
            // has it (else its default), keep the original file, save the repair.
            var older = TryLoad(BackupPath).Values;
            var fromBackup = 0;
            foreach (var key in main.Reset)
            {
                if (older is not null && older.TryGetValue(key, out var olderValue))
                {
                    Values[key] = olderValue;
                    fromBackup++;
                }
                else
                {
                    resetKeys.Add(key);
                }
            }
            var original = SetAside(FilePath, "values of the wrong type: " + string.Join(", ", main.Reset));
            damagedMainInPlace = original is null;
            changes++;
            Recovery = new(StoreRecoveryKind.PartUnreadable, fromBackup > 0, original, null, damagedMainInPlace ? FilePath : null);
            RecoveryMessage = "Part of your saved progress could not be read; everything else was kept."
                + (fromBackup > 0 ? " What could not be read was restored from the backup." : "")
                + KeptSentence(original, null) + NotMovedSentence();
            Flush();
            return;
        }

        if (main.Missing)
        {
            // A flush cut between its two moves leaves a complete, synced temp: the newest state.
            var temp = TryLoad(TempPath);
            if (temp.Values is not null)
            {
                Adopt(temp.Values);
                try
                {
                    File.Move(TempPath, FilePath, overwrite: false);
                    mainIsGood = true;
                    log.LogInformation($"Finished an interrupted save of {FilePath}.");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    changes++;
                    log.LogWarning($"Could not finish an interrupted save of {FilePath} ({e.GetType().Name}: {e.Message}).");
                }

                return;
            }

            TryDelete(TempPath);
            var lone = TryLoad(BackupPath);
            if (lone.Values is not null)
            {
                Adopt(lone.Values);
                changes++;
                Recovery = new(StoreRecoveryKind.MissingRestored, true, null, null, null);
                RecoveryMessage = "Your saved progress file was missing; it was restored from the backup.";
                log.LogInformation($"{FilePath} was missing; restored from {BackupPath}.");
            }
            else if (!lone.Missing)
            {
                var keptBackup = SetAside(BackupPath, lone.Problem!);
                Recovery = new(StoreRecoveryKind.MissingBackupUnreadable, false, keptBackup, null, null);
                RecoveryMessage = "Your saved progress could not be found and its backup could not be read, so the game starts fresh."
                    + KeptSentence(keptBackup, null);
            }

            return;
        }

        TryDelete(TempPath);
        var kept = SetAside(FilePath, main.Problem!);
        damagedMainInPlace = kept is null;
        var backup = TryLoad(BackupPath);
        if (backup.Values is not null)
        {
            Adopt(backup.Values);
            changes++;
            Recovery = new(StoreRecoveryKind.RestoredFromBackup, true, kept, null, damagedMainInPlace ? FilePath : null);
            RecoveryMessage = "Your saved progress could not be read; it was restored from the backup."
                + KeptSentence(kept, null) + NotMovedSentence();
            log.LogInformation($"Restored progress from {BackupPath}.");
            return;
        }

        var keptBak = backup.Missing ? null : SetAside(BackupPath, backup.Problem!);
        Recovery = new(StoreRecoveryKind.Fresh, false, kept, keptBak, damagedMainInPlace ? FilePath : null);
        RecoveryMessage = "Your saved progress could not be read and no usable backup was found, so the game starts fresh."
            + KeptSentence(kept, keptBak) + NotMovedSentence();
    }

    private string NotMovedSentence() => damagedMainInPlace
        ? $" The damaged file {FilePath} could not be moved aside, so nothing is saved over it until it can be."
        : "";

    private static string KeptSentence(string? first, string? second) => (first, second) switch
    {
        (not null, not null) => $" The damaged files were kept as {first} and {second}.",
        (not null, null) => $" The damaged file was kept as {first}.",
        (null, not null) => $" The damaged file was kept as {second}.",
        _ => "",
    };

    private void Adopt(Dictionary<string, StoredValue> loaded)
    {
        foreach (var (k, v) in loaded)
        {
            Values[k] = v;
        }
    }

    /// <summary>Moves a damaged file to a name no earlier file holds; returns that path, or null if it could not be moved.</summary>
    private string? SetAside(string path, string problem)
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = $"{path}.corrupt-{stamp}";
        for (var n = 1; n < 1000; n++)
        {
            var target = n == 1 ? baseName : $"{baseName}-{n}";
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            try
            {
                MoveFile(path, target);
                log.LogWarning($"{path} could not be read ({problem}); kept it as {target}.");
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move; try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.LogWarning($"{path} could not be read ({problem}) and could not be set aside ({e.GetType().Name}: {e.Message}).");
                return null;
            }
        }

        log.LogWarning($"{path} could not be read ({problem}) and no free name was left to set it aside.");
        return null;
    }

    private void TryDelete(string path) => TryDelete(path, line => log.LogWarning(line));

    // The writer thread reports through its notes, the frame thread straight to the log.
    private static void TryDelete(string path, Action<string> report)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Could not remove {path} ({e.GetType().Name}: {e.Message}).");
        }
    }

    private readonly record struct LoadResult(Dictionary<string, StoredValue>? Values, bool Missing, string? Problem, List<string> Reset)
    {
        public LoadResult(Dictionary<string, StoredValue>? values, bool missing, string? problem)
            : this(values, missing, problem, new List<string>())
        {
        }
    }

    private static LoadResult TryLoad(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return new(null, true, null);
            }

            bytes = ReadAtMost(path, MaxFileBytes);
        }
        catch (FileTooLargeException)
        {
            return new(null, false, $"larger than any saved progress (over {MaxFileBytes / 1024} KB)");
        }
        catch (FileNotFoundException)
        {
            return new(null, true, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(null, false, $"unreadable: {e.GetType().Name}");
        }

        try
        {
            var reset = new List<string>();
            return new(Parse(bytes, reset), false, null, reset);
        }
        catch (JsonException e)
        {
            // The parser's own message can quote file content; report only where it broke.
            return new(null, false, $"not valid JSON at line {e.LineNumber}, byte {e.BytePositionInLine}");
        }
        catch (FormatException e)
        {
            return new(null, false, e.Message);
        }
    }

    private sealed class FileTooLargeException : IOException;

    // Reads no more than a real save could hold, so an endless file (a link to /dev/zero) cannot fill the memory.
    private static byte[] ReadAtMost(string path, int limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(limit + 1, fs.CanSeek ? (int)Math.Min(fs.Length + 1, limit + 1) : limit + 1)];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = fs.Read(buffer, read, buffer.Length - read);
            if (n == 0)
            {
                return buffer[..read];
            }
            read += n;
        }
        if (read > limit || fs.ReadByte() >= 0)
        {
            throw new FileTooLargeException();
        }
        return buffer;
    }

    // File shape: {"format":1,"ints":{key:int},"floats":{key:number|"NaN"|"Infinity"|"-Infinity"},"strings":{key:string}}.
    // A type per section keeps every value's type across launches, even 2.0 vs 2.
    private static Dictionary<string, StoredValue> Parse(byte[] bytes, List<string> reset)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the top level is not an object");
        }

        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out var version) || version != FormatVersion)
        {
            throw new FormatException("unknown format version");
        }

        var result = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        ReadSection(root, "ints", result, reset, static e =>
            e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? StoredValue.FromInt(i) : null);
        ReadSection(root, "floats", result, reset, static e => ReadFloat(e) is float f ? StoredValue.FromFloat(f) : null);
        ReadSection(root, "strings", result, reset, static e =>
            e.ValueKind == JsonValueKind.String && e.GetString() is { Length: <= MaxStringLength } text ? StoredValue.FromString(text) : null);
        return result;
    }

    // One value of the wrong type costs that value only: its key is left out (it reads as its default).
    private static void ReadSection(JsonElement root, string name, Dictionary<string, StoredValue> into, List<string> reset,
        Func<JsonElement, StoredValue?> read)
    {
        if (!root.TryGetProperty(name, out var section))
        {
            return;
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"\"{name}\" is not an object");
        }

        foreach (var prop in section.EnumerateObject())
        {
            if (read(prop.Value) is { } value)
            {
                into[prop.Name] = value;
            }
            else if (!reset.Contains(prop.Name))
            {
                reset.Add(prop.Name);
            }
        }
    }

    private static float? ReadFloat(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            return e.TryGetSingle(out var f) && float.IsFinite(f) ? f : null;
        }

        return e.ValueKind == JsonValueKind.String ? e.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => null,
        } : null;
    }

    private static byte[] Serialize(KeyValuePair<string, StoredValue>[] entries)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("format", FormatVersion);
            WriteSection(w, entries, "ints", StoredKind.Int, static (w, k, v) => w.WriteNumber(k, v.Int));
            WriteSection(w, entries, "floats", StoredKind.Float, static (w, k, v) =>
            {
                if (float.IsFinite(v.Float))
                {
                    w.WriteNumber(k, v.Float); // shortest text that parses back to the same bits
                }
                else
                {
                    w.WriteString(k, float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
                }
            });
            WriteSection(w, entries, "strings", StoredKind.String, static (w, k, v) => w.WriteString(k, v.String));
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, KeyValuePair<string, StoredValue>[] entries, string name, StoredKind kind,
        Action<Utf8JsonWriter, string, StoredValue> write)
    {
        w.WriteStartObject(name);
        foreach (var (k, v) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (v.Kind == kind)
            {
                write(w, k, v);
            }
        }

        w.WriteEndObject();
    }
}

/// <summary>How the saved progress was recovered on opening.</summary>
public enum StoreRecoveryKind
{
    /// <summary>Some values had the wrong type; the rest was kept.</summary>
    PartUnreadable,

    /// <summary>The file was missing; the backup was read instead.</summary>
    MissingRestored,

    /// <summary>The file was missing and its backup unreadable: a fresh start.</summary>
    MissingBackupUnreadable,

    /// <summary>The file was unreadable; the backup was read instead.</summary>
    RestoredFromBackup,

    /// <summary>The file was unreadable and no backup could be used: a fresh start.</summary>
    Fresh,
}

/// <summary>
/// A recovery on opening: what happened, whether values came from the backup, where the damaged
/// files were set aside (null where one was not) and the damaged file left in place, if any.
/// </summary>
public sealed record StoreRecovery(StoreRecoveryKind Kind, bool FromBackup, string? Kept, string? KeptSecond, string? LeftInPlace);
