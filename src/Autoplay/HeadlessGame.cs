using Microsoft.Extensions.Logging.Abstractions;
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;
using PizzaChain.Game.Services;

namespace PizzaChain.Autoplay;

/// <summary>
/// The whole game in this process without a window, set up as the host sets it up (its services,
/// the start-up scene) but repeatable: seeded, with the frame clock, on a data folder of its own.
/// Each frame an <see cref="IInputDriver"/> fills the input and the runtime steps.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly bool ownsFolder;

    private HeadlessGame(Runtime runtime, IKeyValueStore store, string dataFolder, bool ownsFolder)
    {
        Runtime = runtime;
        Store = store;
        DataFolder = dataFolder;
        this.ownsFolder = ownsFolder;
    }

    public Runtime Runtime { get; }

    public IKeyValueStore Store { get; }

    /// <summary>Holds the analytics events file (and the save, for a file store).</summary>
    public string DataFolder { get; }

    public LevelCounter Levels { get; } = new();

    public long Frame => Runtime.Time.FrameCount;

    public string Checksum => StateChecksum.Of(Runtime);

    /// <summary>
    /// Starts a game on <paramref name="store"/> (an empty one when null) and the class-level fields of a
    /// fresh program. With <paramref name="rethrow"/> an exception in game code ends the frame instead of
    /// being logged, so a run can count it.
    /// </summary>
    public static HeadlessGame Start(GameSetup setup, IKeyValueStore? store = null, bool rethrow = true, Action<string>? log = null)
    {
        GameStatics.Reset();

        var folder = Path.Combine(Path.GetTempPath(), "pizzachain-headless-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store ??= new MemoryStore();
        var runtime = GameBootstrap.CreateRuntime(store);
        runtime.RethrowErrors = rethrow;
        runtime.Logger = log is null ? NullLogger.Instance : new LineLogger(log);
        var configuration = setup.Apply(runtime, new GameConfiguration { DataFolder = folder });
        GameServices.Install(runtime, configuration);
        DevSceneStart.PrepareStore(store, configuration.StartScene);
        GameBootstrap.Start(runtime, configuration);
        if (store is JsonFileStore file)
        {
            SaveNotice.Watch(runtime, file);
        }
        else if (store is PassThroughStore { Inner: JsonFileStore inner })
        {
            SaveNotice.Watch(runtime, inner);
        }
        return new HeadlessGame(runtime, store, folder, ownsFolder: true);
    }

    /// <summary>One frame: the driver fills the input, the runtime steps.</summary>
    public void Step(IInputDriver? driver, float deltaSeconds = FrameTime)
    {
        driver?.Fill(Runtime, deltaSeconds);
        Runtime.Step(deltaSeconds);
        Levels.Update(Store);
    }

    public void Dispose()
    {
        if (ownsFolder && Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }
}
