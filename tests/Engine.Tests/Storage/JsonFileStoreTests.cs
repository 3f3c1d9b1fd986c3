/*
 * Checks that a key-value store kept in a JSON file holds its values and types, and survives
 * damaged files, interrupted saves and failed writes. Each test works in its own temporary folder,
 * and calling Open again on that folder plays the part of a restart: only what reached the disk
 * comes back. Tests prepare main, backup or temp files by hand or through SaveTwice, open a store,
 * then check its values, its RecoveryMessage and the files left behind. Log lines are collected to
 * show that failures are reported without stored values.
 */
using Microsoft.Extensions.Time.Testing;

namespace PizzaChain.Engine.Tests.Storage;

public sealed class JsonFileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets a fresh folder name
    /// and an empty log.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "pc-store-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> logLines = new();

    public void Dispose()
    {
        // A test that saves nothing may leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private JsonFileStore Open(TimeProvider? clock = null) =>
        new(dir, new LineLogger(logLines.Add), JsonFileStore.DefaultFileName, clock);

    private string MainPath => Path.Combine(dir, JsonFileStore.DefaultFileName);

    /// <summary>
    /// The prefix is the full file name, so a search for the main file does not pick up the
    /// set-aside backup, whose name has ".bak" before ".corrupt-". The folder must exist, or
    /// GetFiles throws.
    /// </summary>
    private string[] SetAsideFiles(string prefix) =>
        Directory.GetFiles(dir, prefix + ".corrupt-*").Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Keys_are_case_sensitive_before_and_after_reload()
    {
        var store = Open();
        store.SetInt("Pan1", 1);
        Assert.Equal(0, store.GetInt("pan1"));
        store.Flush();

        var reopened = Open();
        Assert.Equal(1, reopened.GetInt("Pan1"));
        Assert.Equal(0, reopened.GetInt("pan1"));
        Assert.False(reopened.HasKey("pan1"));
    }

    /// <summary>
    /// A stored number is not converted: an int read as a float or a string gives that type's
    /// default, just like an absent key. None of this counts as a recovery.
    /// </summary>
    [Fact]
    public void Absent_keys_and_reads_of_another_type_give_the_defaults()
    {
        var store = Open();
        Assert.Equal(0, store.GetInt("FirstTime"));
        Assert.Equal(0f, store.GetFloat("burgershopfillbar"));
        Assert.Equal("", store.GetString("MERIDALE_DAILY_REWARD_TIME"));

        store.SetInt("n", 7);
        Assert.Equal(7, store.GetInt("n"));
        Assert.Equal(0f, store.GetFloat("n"));
        Assert.Equal("", store.GetString("n"));
        Assert.Null(store.RecoveryMessage);
    }

    [Fact]
    public void Flushed_values_keep_value_and_type_in_a_new_store()
    {
        var store = Open();
        store.SetInt("TotalScore", int.MinValue);
        store.SetFloat("whole", 2f); // written as "2"; must not come back as an int
        store.SetString("Pizzaname", "Pépé \"quattro\"\n\u2603");
        store.SetString("empty", "");
        store.Flush();

        var reopened = Open();
        Assert.Equal(int.MinValue, reopened.GetInt("TotalScore"));
        Assert.Equal(2f, reopened.GetFloat("whole"));
        Assert.Equal(0, reopened.GetInt("whole"));
        Assert.Equal("Pépé \"quattro\"\n\u2603", reopened.GetString("Pizzaname"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Null(reopened.RecoveryMessage);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(-0f)]
    [InlineData(16777215f)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        store.Flush();

        // Compared as bits, since == calls -0 and 0 equal and NaN unequal to itself. Plain JSON
        // numbers cannot express NaN or infinity, so those two rows also check that the file has a
        // way to hold them.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(Open().GetFloat("f")));
    }

    /// <summary>
    /// The count shows what counts as a change: a flush with nothing set, a second flush in a row,
    /// and setting the same value again all write nothing.
    /// </summary>
    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        var store = Open();
        store.Flush();
        Assert.Equal(0, store.DiskWrites);

        store.SetInt("soundon", 1);
        store.Flush();
        store.Flush();
        store.SetInt("soundon", 1);
        store.Flush();
        Assert.Equal(1, store.DiskWrites);

        store.SetFloat("soundon", 1f); // same key, new type: a change
        store.Flush();
        Assert.Equal(2, store.DiskWrites);
    }

    /// <summary>
    /// The test never calls Flush, so the value can only reach the disk through Shutdown.
    /// </summary>
    [Fact]
    public void Runtime_shutdown_saves_unflushed_writes()
    {
        var rt = new Runtime(Open());
        rt.Store.SetInt("FirstTime", 1);
        rt.Shutdown();

        Assert.Equal(1, Open().GetInt("FirstTime"));
    }

    // Leaves main = "TotalScore" 7772 and backup = 7771 (digits that no folder stamp can hold).
    private void SaveTwice()
    {
        var store = Open();
        store.SetInt("TotalScore", 7771);
        store.Flush();
        store.SetInt("TotalScore", 7772);
        store.Flush();
    }

    // Log lines without the random folder name, for checks that no stored value is logged.
    private IEnumerable<string> LogWithoutFolder => logLines.Select(l => l.Replace(dir, "<dir>"));

    [Theory]
    [InlineData("{\"format\":1,\"ints\":{\"TotalScore\":2")]   // cut short
    [InlineData("")]
    [InlineData("\u0000\u0000\u0000")]
    [InlineData("[1,2]")]
    [InlineData("{\"ints\":{\"TotalScore\":5}}")]               // no format
    [InlineData("{\"format\":1,\"ints\":[]}")]
    public void Damaged_main_file_is_set_aside_and_the_backup_used(string content)
    {
        SaveTwice();
        File.WriteAllText(MainPath, content);
        // Read back as bytes so that the set-aside file can be shown to be the damaged one,
        // unaltered.
        var original = File.ReadAllBytes(MainPath);

        var store = Open();

        // The value from the save before last: the second save in SaveTwice turned the first into
        // the backup.
        Assert.Equal(7771, store.GetInt("TotalScore"));
        var kept = Assert.Single(SetAsideFiles(JsonFileStore.DefaultFileName));
        Assert.Equal(original, File.ReadAllBytes(kept));
        Assert.NotNull(store.RecoveryMessage);
        Assert.Contains("restored from the backup", store.RecoveryMessage);
        Assert.Contains(kept, store.RecoveryMessage);
        // "777" is part of both 7771 and 7772, so neither value may appear in the log.
        Assert.DoesNotContain(LogWithoutFolder, l => l.Contains("777"));

        // The restored state is saved as the new main file and the good backup is kept.
        store.Flush();
        Assert.Equal(7771, Open().GetInt("TotalScore"));
        Assert.Null(Open().RecoveryMessage);
    }

    [Fact]
    public void Damaged_main_and_backup_start_fresh_and_both_are_kept()
    {
        SaveTwice();
        File.WriteAllText(MainPath, "{oops");
        // Valid JSON, but not an object, so the backup counts as damaged too.
        File.WriteAllText(MainPath + ".bak", "null");

        var store = Open();

        Assert.Equal(0, store.GetInt("TotalScore"));
        Assert.Contains("starts fresh", store.RecoveryMessage);
        Assert.Equal("{oops", File.ReadAllText(Assert.Single(SetAsideFiles(JsonFileStore.DefaultFileName))));
        Assert.Equal("null", File.ReadAllText(Assert.Single(SetAsideFiles(JsonFileStore.DefaultFileName + ".bak"))));
        Assert.False(File.Exists(MainPath + ".bak"));
    }

    [Fact]
    public void Setting_aside_never_overwrites_an_earlier_damaged_file()
    {
        // The clock stands still at the moment whose stamp the earlier file already carries, so
        // the new name collides and gets "-2" added.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 23, 10, 45, 0, TimeSpan.Zero));
        var earlier = MainPath + ".corrupt-20261223T104500Z";
        Directory.CreateDirectory(dir);
        File.WriteAllText(earlier, "first");
        File.WriteAllText(MainPath, "second");

        var store = Open(clock);

        Assert.Equal("first", File.ReadAllText(earlier));
        Assert.Equal("second", File.ReadAllText(earlier + "-2"));
        Assert.Contains("starts fresh", store.RecoveryMessage);
    }

    /// <summary>
    /// A type of its own, so that no real file error can pass for the simulated kill.
    /// </summary>
    private sealed class SimulatedKill : Exception;

    /// <summary>
    /// Until the main file has moved, it is still in place and wins, so 7772 stays and the new
    /// value is lost, even with a complete temp file beside it. Once it has become the backup, 300
    /// can only come from the finished temp file.
    /// </summary>
    [Theory]
    [InlineData(nameof(JsonFileStore.FlushStep.TempHalfWritten), 7772)]
    [InlineData(nameof(JsonFileStore.FlushStep.TempSynced), 7772)]
    [InlineData(nameof(JsonFileStore.FlushStep.MainMovedToBackup), 300)]
    public void Kill_during_flush_leaves_a_readable_store(string killAt, int expected)
    {
        SaveTwice();
        var dying = Open();
        dying.SetInt("TotalScore", 300);
        // The hook runs inside Flush at each named step; throwing there leaves the files just as
        // they are at that point.
        dying.FaultHook = step =>
        {
            if (step.ToString() == killAt)
            {
                throw new SimulatedKill();
            }
        };
        Assert.Throws<SimulatedKill>(dying.Flush);

        var store = Open();

        Assert.Equal(expected, store.GetInt("TotalScore"));
        // A leftover from an interrupted save is not damage: nothing is reported or set aside, and
        // the next flush must work over it and leave no temp file.
        Assert.Null(store.RecoveryMessage);
        Assert.Empty(SetAsideFiles(JsonFileStore.DefaultFileName));
        store.SetInt("TotalScore", 400);
        store.Flush();
        Assert.Equal(400, Open().GetInt("TotalScore"));
        Assert.False(File.Exists(store.TempPath));
    }

    [Fact]
    public void Failed_flush_does_not_throw_and_a_later_flush_saves()
    {
        var store = Open();
        store.SetInt("TotalScore", 4242);
        // A folder that holds the temp file's name makes creating the file fail.
        Directory.CreateDirectory(store.TempPath); // the temp file cannot be created

        store.Flush();

        // The failed save keeps the change marked as unsaved. That is why the later Flush writes
        // without another SetInt.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(4242, store.GetInt("TotalScore"));
        Assert.Contains(logLines, l => l.Contains("failed"));
        Assert.DoesNotContain(LogWithoutFolder, l => l.Contains("4242"));

        Directory.Delete(store.TempPath);
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4242, Open().GetInt("TotalScore"));
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_is_never_saved_over()
    {
        Directory.CreateDirectory(dir);
        var damaged = "{ not json"u8.ToArray();
        File.WriteAllBytes(MainPath, damaged);
        var blocked = true;
        // The last argument does the moving aside. It throws while blocked is true, so the store
        // opens with the damaged file still in place.
        var store = new JsonFileStore(dir, new LineLogger(logLines.Add), JsonFileStore.DefaultFileName, null, (from, to) =>
        {
            if (blocked)
            {
                throw new UnauthorizedAccessException("read-only folder");
            }
            // With overwrite off, a name already taken makes the move fail rather than replace a
            // file.
            File.Move(from, to, overwrite: false);
        });
        Assert.Contains("could not be moved aside", store.RecoveryMessage);

        store.SetInt("TotalScore", 90);
        store.Flush();
        // While the damaged file cannot be moved, Flush leaves it untouched without throwing, and
        // the new value lives only in memory.
        Assert.Equal(damaged, File.ReadAllBytes(MainPath));
        Assert.Equal(90, store.GetInt("TotalScore"));

        blocked = false; // the folder became writable again: the next save sets it aside first
        store.Flush();
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(SetAsideFiles(JsonFileStore.DefaultFileName))));
        Assert.Equal(90, Open().GetInt("TotalScore"));
    }
}
