namespace PizzaChain.Engine;

/// <summary>
/// A small software mixer: the voices of every audio source summed into one mono stream. The game
/// thread calls the <see cref="IAudioOutput"/> side, a sound thread pulls samples with <see cref="Mix"/>;
/// both take the same lock, and each call holds it only briefly.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    // Gain changes (pause, stop, volume) glide over about 5 ms so they do not click.
    private const float RampSeconds = 0.005f;
    private const float LimiterKnee = 0.9f;

    private readonly Lock gate = new();
    private readonly Dictionary<AudioSource, SourceState> sources = new();
    private readonly List<Voice> voices = new();
    private readonly float rampStep;
    private long nextOrder;
    private bool allPaused;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    public AudioMixer(int sampleRate = 44100, int maxVoices = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 2);
        SampleRate = sampleRate;
        MaxVoices = maxVoices;
        rampStep = 1f / (RampSeconds * sampleRate);
    }

    public int SampleRate { get; }

    /// <summary>Beyond this many voices the oldest one-shot is dropped.</summary>
    public int MaxVoices { get; }

    /// <summary>Voices still sounding or fading out.</summary>
    public int VoiceCount
    {
        get
        {
            lock (gate)
            {
                return voices.Count;
            }
        }
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        lock (gate)
        {
            var state = StateOf(source);
            state.Volume = volume;
            state.Paused = false;
            foreach (var v in voices)
            {
                if (v.State == state && v.IsMain)
                {
                    v.Stopping = true;
                }
            }
            Add(new Voice(state, clip, SampleRate, isMain: true, loop, scale: 1f, nextOrder++));
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float volumeScale)
    {
        lock (gate)
        {
            var state = StateOf(source);
            state.Volume = volume;
            Add(new Voice(state, clip, SampleRate, isMain: false, loop: false, volumeScale, nextOrder++));
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        lock (gate)
        {
            StateOf(source).Volume = volume;
        }
    }

    public void Pause(AudioSource source)
    {
        lock (gate)
        {
            StateOf(source).Paused = true;
        }
    }

    public void Resume(AudioSource source)
    {
        lock (gate)
        {
            StateOf(source).Paused = false;
        }
    }

    public void Stop(AudioSource source)
    {
        lock (gate)
        {
            if (!sources.Remove(source, out var state))
            {
                return;
            }
            foreach (var v in voices)
            {
                if (v.State == state)
                {
                    v.Stopping = true;
                }
            }
        }
    }

    public void PauseAll(bool paused)
    {
        lock (gate)
        {
            allPaused = paused;
        }
    }

    public void SetMixVolumes(float music, float effects)
    {
        lock (gate)
        {
            musicVolume = Math.Clamp(float.IsNaN(music) ? 1f : music, 0f, 1f);
            effectsVolume = Math.Clamp(float.IsNaN(effects) ? 1f : effects, 0f, 1f);
        }
    }

    /// <summary>Writes the next <c>output.Length</c> mono samples of the mix, in -1..1.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            if (allPaused)
            {
                // Every voice keeps its place until the game goes on.
                return;
            }
            for (var i = voices.Count - 1; i >= 0; i--)
            {
                var voice = voices[i];
                if (voice.Render(output, rampStep, voice.IsMain ? musicVolume : effectsVolume))
                {
                    voices.RemoveAt(i);
                }
            }
        }
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = Limit(output[i]);
        }
    }

    // Leaves ordinary levels alone and bends peaks above the knee smoothly toward 1.
    private static float Limit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= LimiterKnee)
        {
            return x;
        }
        var room = 1f - LimiterKnee;
        var bent = LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room);
        return MathF.CopySign(bent, x);
    }

    private SourceState StateOf(AudioSource source)
    {
        if (!sources.TryGetValue(source, out var state))
        {
            state = new SourceState();
            sources[source] = state;
        }
        return state;
    }

    private void Add(Voice voice)
    {
        if (voices.Count >= MaxVoices)
        {
            var oldest = -1;
            for (var i = 0; i < voices.Count; i++)
            {
                if (!voices[i].IsMain && (oldest < 0 || voices[i].Order < voices[oldest].Order))
                {
                    oldest = i;
                }
            }
            voices.RemoveAt(oldest >= 0 ? oldest : 0);
        }
        voices.Add(voice);
    }

    private sealed class SourceState
    {
        public float Volume = 1f;
        public bool Paused;
    }

    private sealed class Voice
    {
        private readonly AudioClip clip;
        private readonly double step;
        private readonly bool loop;
        private readonly float scale;
        private double position;
        private float gain;

        public Voice(SourceState state, AudioClip clip, int outputRate, bool isMain, bool loop, float scale, long order)
        {
            State = state;
            this.clip = clip;
            step = (double)clip.SampleRate / outputRate;
            this.loop = loop;
            this.scale = scale;
            IsMain = isMain;
            Order = order;
            gain = state.Paused ? 0f : state.Volume * scale;
        }

        public SourceState State { get; }

        public bool IsMain { get; }

        public long Order { get; }

        public bool Stopping { get; set; }

        /// <summary>Adds this voice into <paramref name="output"/>; true once it has ended.</summary>
        public bool Render(Span<float> output, float rampStep, float mixVolume)
        {
            var samples = clip.Samples;
            var count = samples.Length;
            if (count == 0)
            {
                return true;
            }
            var target = Stopping || State.Paused ? 0f : State.Volume * scale * mixVolume;
            for (var i = 0; i < output.Length; i++)
            {
                if (gain != target)
                {
                    gain = gain < target ? MathF.Min(target, gain + rampStep) : MathF.Max(target, gain - rampStep);
                }
                else if (gain == 0f)
                {
                    // Silent: a stopped voice is done, a paused one holds its place, a muted one runs on unheard.
                    return Stopping || (!State.Paused && Skip(output.Length - i, count));
                }

                var index = (int)position;
                var frac = (float)(position - index);
                var a = samples[index];
                var nextIndex = index + 1;
                var b = nextIndex < count ? samples[nextIndex] : loop ? samples[0] : 0f;
                output[i] += (a + (b - a) * frac) * gain;

                position += step;
                if (position >= count)
                {
                    if (!loop)
                    {
                        return true;
                    }
                    // A clip shorter than one step would still be past its end after a subtraction.
                    position %= count;
                }
            }
            return false;
        }

        // Moves on by that many output samples without sound; true if the clip ran out.
        private bool Skip(int outputSamples, int count)
        {
            position += outputSamples * step;
            if (position < count)
            {
                return false;
            }
            if (!loop)
            {
                return true;
            }
            position %= count;
            return false;
        }
    }
}
