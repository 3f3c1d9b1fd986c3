using System.Numerics;

namespace PizzaChain.Engine;

/// <summary>The device's vibrator: vibrates for a duration in milliseconds.</summary>
public interface IVibrator
{
    void Vibrate(long milliseconds);
}

/// <summary>
/// The desktop has no vibrator, so a vibration is a short shake of the world camera that fades
/// out over its duration. It runs on unscaled time, so it also plays while the game is paused.
/// </summary>
public sealed class CameraShakeVibrator : IVibrator, ICameraShake
{
    // World units; the track stays in view at this size.
    public const float DefaultAmplitude = 0.035f;

    private readonly GameTime time;
    private double startedAt;
    private double endsAt;

    public CameraShakeVibrator(GameTime time, float amplitude = DefaultAmplitude)
    {
        this.time = time;
        Amplitude = amplitude;
    }

    public float Amplitude { get; }

    /// <summary>Vibrations asked for so far.</summary>
    public int Count { get; private set; }

    public long LastMilliseconds { get; private set; }

    public bool IsShaking => time.UnscaledTime < endsAt;

    public void Vibrate(long milliseconds)
    {
        Count++;
        LastMilliseconds = milliseconds;
        if (milliseconds <= 0)
        {
            return;
        }
        startedAt = time.UnscaledTime;
        endsAt = startedAt + milliseconds / 1000.0;
    }

    public Vector3 Offset
    {
        get
        {
            var now = time.UnscaledTime;
            if (now >= endsAt)
            {
                return Vector3.Zero;
            }
            var t = (float)(now - startedAt);
            var fade = (float)((endsAt - now) / (endsAt - startedAt));
            // Two unrelated frequencies so the shake does not look like a straight back-and-forth;
            // the 0.8/0.6 weights keep its length within Amplitude.
            var x = MathF.Cos(t * 2 * MathF.PI * 37f);
            var y = MathF.Sin(t * 2 * MathF.PI * 53f + 1.1f);
            return new Vector3(x * 0.8f, y * 0.6f, 0) * (Amplitude * fade);
        }
    }
}

/// <summary>A vibrator that only counts, for tests.</summary>
public sealed class CountingVibrator : IVibrator
{
    public int Count { get; private set; }

    public List<long> Durations { get; } = new();

    public void Vibrate(long milliseconds)
    {
        Count++;
        Durations.Add(milliseconds);
    }
}

/// <summary>Something full-screen (an ad) that the UI and input routing must not let the game see input behind.</summary>
public interface IInputBlocker
{
    bool BlocksGameInput { get; }
}
