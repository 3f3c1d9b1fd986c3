using System.Globalization;
using PizzaChain.Engine;
using PizzaChain.Game.Services;

namespace PizzaChain.Autoplay;

/// <summary>
/// What a repeatable game starts from besides its saved values: the first scene, the ad mode, the
/// network, the seed of the ad service and the moment the clock starts at. Kept in a recording, so its
/// replay starts the same way.
/// </summary>
public sealed record GameSetup
{
    public string? Scene { get; init; }

    public AdMode AdMode { get; init; } = AdMode.Sim;

    public bool Offline { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Local moment of the first frame; the clock then moves with the frames.</summary>
    public DateTime ClockStart { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The configuration of a repeatable game (seeded ads, a network that never changes by itself) and
    /// the frame clock, registered with <paramref name="runtime"/>.
    /// </summary>
    public GameConfiguration Apply(Runtime runtime, GameConfiguration configuration)
    {
        runtime.Services.Set<TimeProvider>(new FrameClock(ClockStart, runtime.Time));
        return configuration with
        {
            StartScene = Scene,
            AdMode = AdMode,
            Offline = Offline,
            RandomSeed = Seed,
            AssumeOnline = true,
        };
    }

    public void WriteTo(IDictionary<string, string> settings)
    {
        if (Scene is not null)
        {
            settings["scene"] = Scene;
        }
        settings["ads"] = AdMode.ToString().ToLowerInvariant();
        settings["offline"] = Offline ? "1" : "0";
        settings["seed"] = Seed.ToString(CultureInfo.InvariantCulture);
        settings["clock"] = ClockStart.ToString("O", CultureInfo.InvariantCulture);
    }

    /// <summary>Reads the settings a recording holds; throws <see cref="FormatException"/> for a bad one.</summary>
    public static GameSetup ReadFrom(IReadOnlyDictionary<string, string> settings)
    {
        var setup = new GameSetup();
        if (settings.TryGetValue("scene", out var scene))
        {
            setup = setup with { Scene = scene };
        }
        if (settings.TryGetValue("ads", out var ads))
        {
            setup = setup with
            {
                AdMode = Enum.TryParse<AdMode>(ads, ignoreCase: true, out var mode) && Enum.IsDefined(mode)
                    ? mode : throw new FormatException($"unknown ad mode '{ads}'"),
            };
        }
        if (settings.TryGetValue("offline", out var offline))
        {
            setup = setup with { Offline = offline == "1" };
        }
        if (settings.TryGetValue("seed", out var seed))
        {
            setup = setup with { Seed = int.Parse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) };
        }
        if (settings.TryGetValue("clock", out var clock))
        {
            setup = setup with { ClockStart = DateTime.Parse(clock, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind) };
        }
        return setup;
    }
}
