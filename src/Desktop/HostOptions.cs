namespace PizzaChain.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    /// <summary>
    /// Null when not given; HostConfiguration.From hands it to DataFolder.Choose together with the
    /// environment.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>Scene to start in instead of the start-up scene.</summary>
    public string? Scene { get; init; }

    /// <summary>The level (0-based) opened in the level editor; headless, the player bot's trial of it.</summary>
    public int? Edit { get; init; }

    /// <summary>A level file played from its menu on a scratch store.</summary>
    public string? LevelFile { get; init; }

    /// <summary>Run this many frames and then exit (with <see cref="Screenshot"/>: save the window first).</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Parse accepts it only together with Frames and without Headless.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>
    /// Has to be known before the window opens, because HostWindow.Open passes it to raylib as a
    /// configuration flag ahead of InitWindow.
    /// </summary>
    public bool Msaa { get; init; }

    /// <summary>The cheap edge-smoothing pass over the 3D world (on unless turned off or multisampling is on).</summary>
    public bool SmoothEdges { get; init; } = true;

    /// <summary>
    /// Reaches the game through GameConfiguration, and for a recorded, bot or headless game also
    /// through the GameSetup that PlaySession creates.
    /// </summary>
    public bool Offline { get; init; }

    /// <summary>How rewarded videos behave: "sim" (a short video card), "instant" (rewarded at once) or "none".</summary>
    public string AdMode { get; init; } = "sim";

    /// <summary>Run this many frames as fast as possible and print the average frames per second.</summary>
    public int? FpsReport { get; init; }

    /// <summary>Write every frame's input and the state checksum to this file.</summary>
    public string? Record { get; init; }

    /// <summary>Play back a recording instead of reading the devices.</summary>
    public string? Replay { get; init; }

    /// <summary>Let the player bot play, with this seed.</summary>
    public int? Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: stop after this many completed levels.</summary>
    public int? Levels { get; init; }

    /// <summary>Run without a window (with a replay, the bot or a frame count).</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// HostWindow.Open creates the window with this size in any case, but keeps to it afterwards
    /// only if SizeGiven is set or the run is timed.
    /// </summary>
    public int Width { get; init; } = WindowPlacer.DefaultWidth;

    public int Height { get; init; } = WindowPlacer.DefaultHeight;

    /// <summary>Whether --size was given; otherwise the first window fits the screen or takes its remembered place.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Start in borderless fullscreen.</summary>
    public bool Fullscreen { get; init; }
}
