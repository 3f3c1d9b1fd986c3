/*
 * Drives JsonFileStore through flushes and openings that meet trouble, with real files and folder
 * permissions causing the failures. FaultHook reports the steps of a flush, SyncFolder can replace
 * the folder sync, and opening another store on the same folder shows what reached the disk. Tests
 * that need a certain operating system return early elsewhere and so pass there without checking
 * anything. ShutdownTests leaves the disk aside: it runs a Runtime on a MemoryStore and checks
 * that quitting reaches a live component, skips an inactive one and flushes once.
 */
namespace PizzaChain.Engine.Tests.Storage;

/// <summary>
/// Saving where it can go wrong: the rename made durable, a folder that cannot be written or
/// created, a file with one value of the wrong type.
/// </summary>
public sealed class StoreExitPathTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("pc-exit-").FullName;
    private readonly List<string> logLines = new();

    public void Dispose()
    {
        // A folder without write permission would not let entries inside it be deleted, so the
        // rights are given back before the recursive delete. Windows is left out because
        // SetUnixFileMode throws there.
        if (!OperatingSystem.IsWindows())
        {
            foreach (var d in Directory.GetDirectories(dir, "*", SearchOption.AllDirectories))
            {
                File.SetUnixFileMode(d, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        Directory.Delete(dir, recursive: true);
    }

    private JsonFileStore Open(string folder) => new(folder, new LineLogger(logLines.Add));

    [Fact]
    public void A_save_syncs_the_folder_after_the_rename()
    {
        var steps = new List<string>();
        var store = Open(dir);
        var main = Path.Combine(dir, JsonFileStore.DefaultFileName);
        // Takes the place of the real sync and returns true for success, after which the store
        // goes on to report FolderSynced.
        store.SyncFolder = folder =>
        {
            // By now the new file has its name; the folder entry is what must reach the disk.
            steps.Add(File.Exists(main) && !File.Exists(main + ".tmp") ? "sync " + folder : "sync too early");
            return true;
        };
        // Both callbacks add to the same list, so the list also proves the order between them: the
        // sync falls after Renamed and before FolderSynced.
        store.FaultHook = step => steps.Add(step.ToString());
        store.SetInt("TotalScore", 5);
        store.Flush();

        Assert.Equal(new[] { "TempHalfWritten", "TempSynced", "Renamed", "sync " + dir, "FolderSynced" }, steps);
    }

    [Fact]
    public void On_linux_the_folder_sync_really_happens()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var steps = new List<JsonFileStore.FlushStep>();
        // SyncFolder is left as it is here, so the store's own sync has to succeed for the step to
        // be reported.
        var store = Open(dir);
        store.FaultHook = steps.Add;
        store.SetInt("TotalScore", 5);
        store.Flush();
        Assert.Contains(JsonFileStore.FlushStep.FolderSynced, steps);
    }

    // A folder nobody may write to. Root writes through permissions, so there a folder of /proc stands in.
    private string ReadOnlyFolder()
    {
        if (!OperatingSystem.IsWindows() && Environment.UserName != "root")
        {
            var folder = Directory.CreateDirectory(Path.Combine(dir, "readonly")).FullName;
            // Read and execute still let the folder be found and listed; creating a file in it is
            // what fails. That leads to the "cannot be written" message and not to "could not be
            // created".
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return folder;
        }
        return "/proc/self";
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_said_at_once_with_its_path_and_only_once()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var folder = ReadOnlyFolder();
        var store = Open(folder);
        var told = new List<string>();
        store.SaveFailed += told.Add;

        // The problem is found while the store opens, before a handler can be attached to
        // SaveFailed, so it has to be read from WriteProblem.
        Assert.NotNull(store.WriteProblem);
        Assert.Contains(folder, store.WriteProblem);
        Assert.Contains("cannot be written", store.WriteProblem);

        store.SetInt("TotalScore", 99);
        store.Flush();
        store.SetInt("TotalScore", 100);
        store.Flush();
        // Already said on opening; the values stay in memory and the game plays on.
        Assert.Empty(told);
        Assert.Equal(100, store.GetInt("TotalScore"));
        // A flush that fails keeps the changes marked as unsaved.
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_said_and_the_store_plays_on_in_memory()
    {
        // The parent of the wanted folder is a plain file, so creating the folder fails whatever
        // rights the user has.
        var blocker = Path.Combine(dir, "a-file");
        File.WriteAllText(blocker, "not a folder");
        var folder = Path.Combine(blocker, "PizzaChain");

        var store = Open(folder);

        Assert.NotNull(store.WriteProblem);
        Assert.Contains(folder, store.WriteProblem);
        Assert.Contains("could not be created", store.WriteProblem);
        store.SetInt("levelnum", 3);
        store.Flush();
        Assert.Equal(3, store.GetInt("levelnum"));
    }

    [Fact]
    public void A_writable_folder_has_no_write_problem_and_leaves_no_probe_behind()
    {
        var store = Open(dir);
        Assert.Null(store.WriteProblem);
        // An empty folder also shows that opening alone writes no save file when there is nothing
        // to save.
        Assert.Empty(Directory.GetFiles(dir));
    }

    /// <summary>
    /// A text, a fraction, a boolean and a whole number above the int maximum of 2147483647 are all
    /// refused as an int.
    /// </summary>
    [Theory]
    [InlineData("\"three\"")]
    [InlineData("2.5")]
    [InlineData("true")]
    [InlineData("99999999999")]
    public void One_value_of_the_wrong_type_resets_that_value_only_and_keeps_the_file(string badLevel)
    {
        var main = Path.Combine(dir, JsonFileStore.DefaultFileName);
        // The bad value stands between two good ones, so reading has to go on after it: levels3
        // comes later in the same object and must still be 3.
        var original = "{\"format\":1,\"ints\":{\"TotalScore\":500,\"levelnum\":" + badLevel + ",\"levels3\":3},"
            + "\"floats\":{\"burgershopfillbar\":0.25},\"strings\":{\"Pizzaname\":\"Margherita\"}}";
        File.WriteAllText(main, original);

        // Opening does all the work: it reads the good values, sets the original aside and saves
        // the repaired progress. The test never calls Flush.
        var store = Open(dir);

        Assert.Equal(500, store.GetInt("TotalScore"));
        Assert.Equal(3, store.GetInt("levels3"));
        Assert.Equal(0.25f, store.GetFloat("burgershopfillbar"));
        Assert.Equal("Margherita", store.GetString("Pizzaname"));
        // GetInt also gives 0 for a key that is absent, so HasKey is needed to show that the value
        // is gone and not stored as 0.
        Assert.Equal(0, store.GetInt("levelnum"));
        Assert.False(store.HasKey("levelnum"));
        Assert.Equal(new[] { "levelnum" }, store.ResetKeys);
        Assert.NotNull(store.RecoveryMessage);
        var kept = Directory.GetFiles(dir, JsonFileStore.DefaultFileName + ".corrupt-*");
        Assert.Single(kept);
        Assert.Equal(original, File.ReadAllText(kept[0]));
        Assert.Contains(kept[0], store.RecoveryMessage);

        // The repaired progress was saved: the next launch opens it quietly.
        var next = Open(dir);
        Assert.Null(next.RecoveryMessage);
        Assert.Empty(next.ResetKeys);
        Assert.Equal(500, next.GetInt("TotalScore"));
    }

    [Fact]
    public void A_file_that_is_not_progress_at_all_is_still_rejected_whole()
    {
        var main = Path.Combine(dir, JsonFileStore.DefaultFileName);
        // Here the whole ints section has the wrong shape. There is no single key to reset, so
        // ResetKeys stays empty and the file is refused as a whole.
        File.WriteAllText(main, "{\"format\":1,\"ints\":[1,2,3]}");
        var store = Open(dir);
        Assert.Empty(store.ResetKeys);
        Assert.Contains("could not be read", store.RecoveryMessage);
    }

    [Fact]
    public void A_value_of_the_wrong_type_is_taken_from_the_backup_when_the_backup_has_it()
    {
        var store = Open(dir);
        store.SetInt("TotalScore", 7771);
        store.SetInt("levelnum", 4);
        store.Flush();
        // The second flush turns the first save into the backup, which then holds TotalScore 7771
        // and levelnum 4.
        store.SetInt("TotalScore", 7772);
        store.Flush();
        var main = Path.Combine(dir, JsonFileStore.DefaultFileName);
        // Three outcomes in one file: TotalScore 1.5 is no int and comes from the backup as 7771;
        // levelnum 5 is good and wins over the backup's 4; pannum is bad and the backup lacks it,
        // so it alone is listed in ResetKeys.
        File.WriteAllText(main, "{\"format\":1,\"ints\":{\"TotalScore\":1.5,\"levelnum\":5,\"pannum\":\"x\"}}");

        var reopened = Open(dir);

        Assert.Equal(7771, reopened.GetInt("TotalScore"));
        Assert.Equal(5, reopened.GetInt("levelnum"));
        Assert.Equal(new[] { "pannum" }, reopened.ResetKeys);
        Assert.Contains("restored from the backup", reopened.RecoveryMessage);
    }
}

public sealed class ShutdownTests
{
    private sealed class Remembers : Component
    {
        public bool Told;

        protected internal override void OnApplicationQuit()
        {
            Told = true;
            // Written during the quit call itself, so it is kept on disk by a real store only if
            // the flush comes after the components were told.
            Store.SetInt("written at quit", 1);
        }
    }

    [Fact]
    public void Shutdown_tells_live_components_first_and_then_saves_what_they_wrote()
    {
        var store = new MemoryStore();
        var rt = new Runtime(store);
        var scene = rt.Scenes.CreateLiveScene("s");
        var live = scene.CreateObject("a").AddComponent<Remembers>();
        var hidden = scene.CreateObject("b");
        var asleep = hidden.AddComponent<Remembers>();
        hidden.SetActive(false);
        rt.Step(0.02f);
        // Counted after the step, so a flush made by the step is not taken for the one that
        // Shutdown makes.
        var flushes = store.FlushCount;

        rt.Shutdown();

        Assert.True(live.Told);
        Assert.False(asleep.Told);
        Assert.Equal(1, store.GetInt("written at quit"));
        Assert.Equal(flushes + 1, store.FlushCount);
    }
}
