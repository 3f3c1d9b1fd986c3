namespace PizzaChain.Engine;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, with pause, resume and loop) and
/// any number of one-shots layered over it. Every play is written to the runtime's <see cref="SoundLog"/>;
/// the sound itself goes to the registered <see cref="IAudioOutput"/>, if any. Sound runs on real
/// time: the global time scale does not slow or stop it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private bool hasMain;
    private bool paused;
    private double startedAt;
    private double pausedElapsed;
    private AudioClip? mainClip;
    private bool mainLoops;
    private long oneShotFrame = -1;
    private readonly List<AudioClip> oneShotsThisFrame = new();

    /// <summary>The clip that <see cref="Play"/> starts.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Whether <see cref="Play"/> repeats its clip until stopped; read when Play is called.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1; applies at once to everything the source is playing.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (v == volume)
            {
                return;
            }
            volume = v;
            Output?.SetVolume(this, v);
        }
    }

    /// <summary>True while the main clip is sounding: started, not paused, and not run out (a looping clip never runs out).</summary>
    public bool IsPlaying => hasMain && !paused && (mainLoops || Elapsed < mainClip!.Length);

    /// <summary>True after <see cref="Pause"/> until <see cref="UnPause"/>, <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public bool IsPaused => paused;

    /// <summary>Seconds into the main clip (wrapped for a looping clip); 0 when nothing is playing.</summary>
    public float PlaybackTime
    {
        get
        {
            if (!hasMain)
            {
                return 0f;
            }
            var t = Elapsed;
            var length = mainClip!.Length;
            if (mainLoops)
            {
                return length > 0 ? (float)(t % length) : 0f;
            }
            return (float)Math.Min(t, length);
        }
    }

    private double Elapsed => paused ? pausedElapsed : Time.UnscaledTime - startedAt;

    private IAudioOutput? Output => GameObject.Runtime.Services.Get<IAudioOutput>();

    /// <summary>Starts <see cref="Clip"/> from the beginning as the main clip. Does nothing without a clip or while the source is disabled.</summary>
    public void Play()
    {
        var clip = Clip;
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        hasMain = true;
        paused = false;
        mainClip = clip;
        mainLoops = Loop;
        startedAt = Time.UnscaledTime;
        Record(clip, volume, oneShot: false);
        Output?.Play(this, clip, volume, mainLoops);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the source is playing, at Volume × <paramref name="volumeScale"/>.
    /// Repeats of one clip in one frame are all recorded but sound once: they would only add up to a clipped blast.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
        {
            return;
        }
        var scale = float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f;
        Record(clip, volume * scale, oneShot: true);

        var frame = Time.FrameCount;
        if (frame != oneShotFrame)
        {
            oneShotFrame = frame;
            oneShotsThisFrame.Clear();
        }
        if (oneShotsThisFrame.Contains(clip))
        {
            return;
        }
        oneShotsThisFrame.Add(clip);
        Output?.PlayOneShot(this, clip, volume, scale);
    }

    /// <summary>Holds the main clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (paused)
        {
            return;
        }
        if (hasMain)
        {
            pausedElapsed = Time.UnscaledTime - startedAt;
        }
        paused = true;
        Output?.Pause(this);
    }

    /// <summary>Goes on from where <see cref="Pause"/> stopped.</summary>
    public void UnPause()
    {
        if (!paused)
        {
            return;
        }
        paused = false;
        startedAt = Time.UnscaledTime - pausedElapsed;
        Output?.Resume(this);
    }

    /// <summary>Silences the main clip and the one-shots.</summary>
    public void Stop()
    {
        hasMain = false;
        paused = false;
        mainClip = null;
        oneShotsThisFrame.Clear();
        Output?.Stop(this);
    }

    /// <summary>The audio sources on <paramref name="go"/>, in the order they were added.</summary>
    public static List<AudioSource> On(GameObject go) => go.GetComponents<AudioSource>();

    // Hiding the object or switching the source off silences it, as a destroyed scene's sources must be.
    protected internal override void OnDisable() => Stop();

    // The runtime's sound log outlives every scene; it keeps the plays but lets go of this source.
    protected internal override void OnDestroy() => GameObject.Runtime.Services.Get<SoundLog>()?.Forget(this);

    private void Record(AudioClip clip, float playVolume, bool oneShot) =>
        SoundLog.For(GameObject.Runtime).Add(new SoundPlay(this, GameObject.Name, clip.Name, playVolume, Time.FrameCount, oneShot));
}
