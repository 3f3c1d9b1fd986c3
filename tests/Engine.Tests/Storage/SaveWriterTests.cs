namespace PizzaChain.Engine.Tests.Storage;

/// <summary>
/// The save writer: a step taken every frame hands its snapshot over and goes on; snapshots that
/// arrive while a write is on its way are merged into the newest; a flush that must be durable
/// waits; a kill with a write in flight loses that write only.
/// </summary>
public sealed class SaveWriterTests : IDisposable
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(10);

    private readonly string dir = Directory.CreateTempSubdirectory("pc-writer-").FullName;
    private readonly ManualResetEventSlim writing = new();
    private readonly ManualResetEventSlim release = new();

    public void Dispose()
    {
        release.Set();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>A store whose next write stops half-way until <see cref="release"/> is set.</summary>
    private JsonFileStore HeldStore()
    {
        var store = new JsonFileStore(dir);
        store.SetInt("counter", 1);
        store.Flush(); // acknowledged
        var held = false;
        store.FaultHook = step =>
        {
            if (step == JsonFileStore.FlushStep.TempHalfWritten && !held)
            {
                held = true;
                writing.Set();
                release.Wait(Long);
            }
        };
        return store;
    }

    // What a process killed now would find on its next start: the folder as it is, opened afresh.
    private int CounterAfterAKillNow()
    {
        var copy = Directory.CreateDirectory(Path.Combine(dir, "after-kill-" + Guid.NewGuid().ToString("N"))).FullName;
        // The half-written temporary file is held by the writer; beside a good main file a start drops it anyway.
        foreach (var file in Directory.GetFiles(dir).Where(static f => !f.EndsWith(".tmp", StringComparison.Ordinal)))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        return new JsonFileStore(copy).GetInt("counter");
    }

    [Fact]
    public void Snapshots_that_arrive_during_a_write_are_merged_into_the_newest_and_a_kill_loses_only_the_write_in_flight()
    {
        var store = HeldStore();
        store.SetInt("counter", 2);
        store.FlushSoon();
        Assert.True(writing.Wait(Long));

        // The frame thread goes on while the disk is busy; its newer snapshots wait as one.
        store.SetInt("counter", 3);
        store.FlushSoon();
        store.SetInt("counter", 4);
        store.FlushSoon();
        Assert.Equal(4, store.GetInt("counter"));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, CounterAfterAKillNow());

        release.Set();
        store.WaitForSaves();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, store.DiskWrites); // 1, 2 and 4: 3 was merged into 4
        Assert.Equal(4, CounterAfterAKillNow());
    }

    [Fact]
    public void A_flush_waits_for_the_write_in_flight_and_then_saves_the_newest()
    {
        var store = HeldStore();
        store.SetInt("counter", 2);
        store.FlushSoon();
        Assert.True(writing.Wait(Long));
        store.SetInt("counter", 3);

        using var flushed = new ManualResetEventSlim();
        new Thread(() =>
        {
            store.Flush();
            flushed.Set();
        }).Start();
        Assert.False(flushed.Wait(TimeSpan.FromMilliseconds(200)));
        release.Set();
        Assert.True(flushed.Wait(Long));

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, CounterAfterAKillNow());
    }

    [Fact]
    public void Leaving_a_scene_waits_for_what_it_handed_to_the_writer()
    {
        var store = HeldStore();
        var runtime = new Runtime(store) { RethrowErrors = true };
        runtime.Scenes.Register("next", _ => { });
        store.SetInt("counter", 2);
        store.FlushSoon();
        Assert.True(writing.Wait(Long));
        using var late = new Timer(_ => release.Set(), null, 100, Timeout.Infinite);

        runtime.Scenes.Load("next");
        runtime.Step(0.02f);

        Assert.Equal("next", runtime.Scenes.ActiveScene?.Name);
        Assert.Equal(2, CounterAfterAKillNow());
    }

    [Fact]
    public void What_the_writer_meets_is_logged_and_told_on_the_frame_thread_only()
    {
        var frameThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        var store = new JsonFileStore(dir, new LineLogger(_ => threads.Add(Environment.CurrentManagedThreadId)));
        var told = new List<int>();
        store.SaveFailed += _ => told.Add(Environment.CurrentManagedThreadId);
        Directory.CreateDirectory(Path.Combine(dir, JsonFileStore.DefaultFileName + ".tmp")); // every write fails

        store.SetInt("counter", 1);
        store.FlushSoon();
        for (var i = 0; i < 200 && store.DiskWrites == 0 && told.Count == 0; i++)
        {
            Thread.Sleep(5);
            store.FlushSoon(); // the next frame's step
        }
        store.WaitForSaves();

        Assert.Equal([frameThread], told);
        Assert.NotEmpty(threads);
        Assert.All(threads, t => Assert.Equal(frameThread, t));
    }
}
