using System.Runtime.CompilerServices;

namespace PizzaChain.Engine;

/// <summary>Oscillator shapes for <see cref="SynthBuffer.Tone"/>.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

/// <summary>
/// Attack-decay-sustain-release shape in seconds (sustain is a level 0..1). A note is held for a
/// time, then releases; with sustain 0 it is struck instead: it rings for attack + decay, however
/// short or long the hold (which then only times a pitch glide).
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck note: quick rise, then a fall to silence over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay, float attack = 0.003f) => new(attack, decay, 0f, 0f);

    /// <summary>A held note that swells in and fades out.</summary>
    public static Envelope Pad(float attack, float release, float sustain = 1f) => new(attack, 0.05f, sustain, release);

    /// <summary>Level at <paramref name="t"/> seconds into a note held for <paramref name="hold"/> seconds.</summary>
    public float At(float t, float hold)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (Sustain <= 0f)
        {
            return t < Attack + Decay ? Held(t) : 0f;
        }
        if (t < hold)
        {
            return Held(t);
        }
        if (Release <= 0f)
        {
            return 0f;
        }
        var r = (t - hold) / Release;
        if (r >= 1f)
        {
            return 0f;
        }
        var fall = 1f - r;
        return Held(hold) * fall * fall;
    }

    /// <summary>Seconds from the note's start until it is silent.</summary>
    public float Length(float hold)
    {
        return Sustain <= 0f ? Attack + Decay : hold + MathF.Max(0f, Release);
    }

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        var d = t - Attack;
        if (d < Decay)
        {
            // Squared fall: quick at first, then easing into the sustain level, like a struck string.
            var rest = 1f - d / Decay;
            return Sustain + (1f - Sustain) * rest * rest;
        }
        return Sustain;
    }
}

/// <summary>Note names to frequencies, equal temperament with A4 = 440 Hz.</summary>
public static class Pitch
{
    /// <summary>Frequency of MIDI note <paramref name="midi"/> (60 = middle C).</summary>
    public static float Midi(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>Frequency of a note such as "C4", "F#5" or "Bb3".</summary>
    public static float Note(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var letter = char.ToUpperInvariant(name[0]);
        var semis = letter switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new ArgumentException($"Not a note: {name}", nameof(name)),
        };
        var i = 1;
        if (i < name.Length && name[i] is '#' or 'b')
        {
            semis += name[i] == '#' ? 1 : -1;
            i++;
        }
        var octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return Midi((octave + 1) * 12 + semis);
    }
}

/// <summary>
/// A mono buffer that sounds are drawn into: tones with envelopes and pitch glides, noise bursts,
/// one-pole filters, echo, mixing and normalising. A wrapping buffer is a loop: whatever runs past
/// its end continues at its start, and its filters treat the end as joined to the start.
/// </summary>
public sealed class SynthBuffer
{
    private uint noiseState;

    public SynthBuffer(int sampleRate, float seconds, bool wrap = false, uint seed = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(sampleRate, 0);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(seconds, 0f);
        SampleRate = sampleRate;
        Data = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Wrap = wrap;
        noiseState = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    public float[] Data { get; }

    public bool Wrap { get; }

    public float Seconds => (float)Data.Length / SampleRate;

    /// <summary>
    /// Adds a note starting at <paramref name="start"/> seconds, held <paramref name="hold"/> seconds and
    /// shaped by <paramref name="envelope"/>. The pitch glides from <paramref name="frequency"/> to
    /// <paramref name="endFrequency"/> over the hold (exponentially, so it sounds even); vibrato swings it
    /// by <paramref name="vibratoSemitones"/> at <paramref name="vibratoHz"/>. <paramref name="duty"/> is the
    /// square wave's high share.
    /// </summary>
    public SynthBuffer Tone(float start, float hold, Waveform wave, float frequency, float endFrequency, Envelope envelope,
        float gain, float vibratoHz = 0f, float vibratoSemitones = 0f, float duty = 0.5f)
    {
        var glideSamples = Math.Max(1, (int)(hold * SampleRate));
        var note = new NoteParams
        {
            First = (int)MathF.Round(start * SampleRate),
            Count = (int)MathF.Ceiling(envelope.Length(hold) * SampleRate),
            Frequency = frequency,
            GlideSamples = glideSamples,
            GlidePerSample = endFrequency > 0f && frequency > 0f && endFrequency != frequency
                ? MathF.Pow(endFrequency / frequency, 1f / glideSamples)
                : 1f,
            Envelope = envelope,
            Hold = hold,
            Gain = gain,
            VibratoDepth = vibratoSemitones / 12f * MathF.Log(2f),
            VibratoStep = 2f * MathF.PI * vibratoHz / SampleRate,
            Duty = duty,
        };
        switch (wave)
        {
            case Waveform.Sine: Render<SineWave>(note); break;
            case Waveform.Square: Render<SquareWave>(note); break;
            case Waveform.Triangle: Render<TriangleWave>(note); break;
            case Waveform.Saw: Render<SawWave>(note); break;
            default: Render<NoiseWave>(note); break;
        }
        return this;
    }

    private struct NoteParams
    {
        public int First;
        public int Count;
        public float Frequency;
        public int GlideSamples;
        public float GlidePerSample;
        public Envelope Envelope;
        public float Hold;
        public float Gain;
        public float VibratoDepth;
        public float VibratoStep;
        public float Duty;
    }

    // One loop per waveform, so the shape is chosen once per note rather than once per sample.
    // The envelope is worked out every few samples and interpolated between.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Render<TWave>(in NoteParams n) where TWave : struct, IWave
    {
        const int block = 16;
        var len = Data.Length;
        var dt = 1f / SampleRate;
        var i = Math.Max(0, -n.First);
        var index = n.First + i;
        if (index >= len)
        {
            if (!Wrap)
            {
                return;
            }
            index %= len;
        }
        var freq = n.Frequency * (i > 0 ? MathF.Pow(n.GlidePerSample, Math.Min(i, n.GlideSamples)) : 1f);
        var phase = 0f;
        var (rotSin, rotCos) = MathF.SinCos(n.VibratoStep);
        var vibSin = 0f;
        var vibCos = 1f;
        var vibrato = n.VibratoDepth != 0f;
        var noise = noiseState;
        var data = Data;
        while (i < n.Count)
        {
            var blockEnd = Math.Min(n.Count, i + block);
            var level = n.Envelope.At(i * dt, n.Hold) * n.Gain;
            var levelStep = (n.Envelope.At(blockEnd * dt, n.Hold) * n.Gain - level) / (blockEnd - i);
            for (; i < blockEnd; i++)
            {
                var f = freq;
                if (vibrato)
                {
                    // A rotating phasor and a short series for 2^x: no sin or exp per sample.
                    var x = n.VibratoDepth * vibSin;
                    f *= 1f + x + x * x * 0.5f;
                    var nextSin = vibSin * rotCos + vibCos * rotSin;
                    vibCos = vibCos * rotCos - vibSin * rotSin;
                    vibSin = nextSin;
                }
                var inc = f * dt;
                data[index] += TWave.Sample(phase, inc, n.Duty, ref noise) * level;
                level += levelStep;
                phase += inc;
                if (phase >= 1f)
                {
                    phase -= MathF.Floor(phase);
                }
                if (i < n.GlideSamples)
                {
                    freq *= n.GlidePerSample;
                }
                if (++index == len)
                {
                    if (!Wrap)
                    {
                        noiseState = noise;
                        return;
                    }
                    index = 0;
                }
            }
        }
        noiseState = noise;
    }

    /// <summary>Adds a steady-pitch note.</summary>
    public SynthBuffer Note(float start, float hold, Waveform wave, float frequency, Envelope envelope, float gain, float duty = 0.5f) =>
        Tone(start, hold, wave, frequency, frequency, envelope, gain, duty: duty);

    /// <summary>Adds a burst of white noise.</summary>
    public SynthBuffer Noise(float start, float hold, Envelope envelope, float gain) =>
        Tone(start, hold, Waveform.Noise, 1f, 1f, envelope, gain);

    /// <summary>Softens everything above <paramref name="cutoffHz"/> (one-pole, 6 dB per octave).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer LowPass(float cutoffHz)
    {
        var a = OnePoleCoefficient(cutoffHz);
        var y = Wrap ? Warm(a) : 0f;
        for (var i = 0; i < Data.Length; i++)
        {
            y += a * (Data[i] - y);
            Data[i] = y;
        }
        return this;
    }

    /// <summary>Thins out everything below <paramref name="cutoffHz"/> (the input minus its one-pole low pass).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer HighPass(float cutoffHz)
    {
        var a = OnePoleCoefficient(cutoffHz);
        var y = Wrap ? Warm(a) : 0f;
        for (var i = 0; i < Data.Length; i++)
        {
            y += a * (Data[i] - y);
            Data[i] -= y;
        }
        return this;
    }

    /// <summary>Adds repeats <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> times the one before.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Echo(float delay, float feedback, float mix)
    {
        var d = Math.Max(1, (int)(delay * SampleRate));
        var wet = new float[Data.Length];
        var passes = Wrap ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < Data.Length; i++)
            {
                var from = i - d;
                if (from < 0 && !Wrap)
                {
                    continue;
                }
                from = (from + Data.Length) % Data.Length;
                wet[i] = (Data[from] + wet[from]) * feedback;
            }
        }
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] += wet[i] * mix;
        }
        return this;
    }

    /// <summary>Adds <paramref name="other"/> into this buffer from <paramref name="at"/> seconds on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthBuffer Mix(SynthBuffer other, float at = 0f, float gain = 1f)
    {
        var first = (int)MathF.Round(at * SampleRate);
        if (other.SampleRate == SampleRate && first >= 0 && (!Wrap || first + other.Data.Length <= Data.Length))
        {
            var n = Math.Min(other.Data.Length, Data.Length - first);
            for (var i = 0; i < n; i++)
            {
                Data[first + i] += other.Data[i] * gain;
            }
            return this;
        }
        var step = (double)other.SampleRate / SampleRate;
        var count = (int)(other.Data.Length / step);
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index < 0)
            {
                continue;
            }
            if (index >= Data.Length)
            {
                if (!Wrap)
                {
                    break;
                }
                index %= Data.Length;
            }
            Data[index] += other.Data[(int)(i * step)] * gain;
        }
        return this;
    }

    public SynthBuffer Gain(float gain)
    {
        for (var i = 0; i < Data.Length; i++)
        {
            Data[i] *= gain;
        }
        return this;
    }

    public float Peak()
    {
        var peak = 0f;
        foreach (var s in Data)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    /// <summary>Scales the buffer so that its loudest sample is <paramref name="peak"/>.</summary>
    public SynthBuffer Normalize(float peak)
    {
        var current = Peak();
        return current > 0f ? Gain(peak / current) : this;
    }

    /// <summary>Ramps the first and last <paramref name="seconds"/> from and to silence, so the edges never click.</summary>
    public SynthBuffer FadeEdges(float seconds = 0.002f)
    {
        var n = Math.Min(Data.Length / 2, (int)(seconds * SampleRate));
        for (var i = 0; i < n; i++)
        {
            var k = (float)i / n;
            Data[i] *= k;
            Data[Data.Length - 1 - i] *= k;
        }
        return this;
    }

    public AudioClip ToClip(string name) => new(name, SampleRate, (float[])Data.Clone());

    private interface IWave
    {
        static abstract float Sample(float phase, float inc, float duty, ref uint noise);
    }

    private struct SineWave : IWave
    {
        public static float Sample(float phase, float inc, float duty, ref uint noise) => MathF.Sin(2f * MathF.PI * phase);
    }

    private struct SquareWave : IWave
    {
        public static float Sample(float phase, float inc, float duty, ref uint noise)
        {
            var s = phase < duty ? 1f : -1f;
            var falling = phase - duty;
            if (falling < 0f)
            {
                falling += 1f;
            }
            return s + Blep(phase, inc) - Blep(falling, inc);
        }
    }

    private struct TriangleWave : IWave
    {
        // Starts at zero and rising, like the sine.
        public static float Sample(float phase, float inc, float duty, ref uint noise)
        {
            var p = phase + 0.25f;
            if (p >= 1f)
            {
                p -= 1f;
            }
            return 1f - 4f * MathF.Abs(p - 0.5f);
        }
    }

    private struct SawWave : IWave
    {
        public static float Sample(float phase, float inc, float duty, ref uint noise) => 2f * phase - 1f - Blep(phase, inc);
    }

    private struct NoiseWave : IWave
    {
        // xorshift32: the same seed gives the same sound on every start.
        public static float Sample(float phase, float inc, float duty, ref uint noise)
        {
            var x = noise;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            noise = x;
            return (x >> 8) * (2f / (1 << 24)) - 1f;
        }
    }

    // Rounds off the hard step of square and saw waves, which would otherwise alias into a harsh buzz.
    private static float Blep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private float OnePoleCoefficient(float cutoffHz)
    {
        var c = Math.Clamp(cutoffHz, 1f, SampleRate * 0.49f);
        return 1f - MathF.Exp(-2f * MathF.PI * c / SampleRate);
    }

    // A loop's filter starts in the state its own end leaves behind.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float Warm(float a)
    {
        var y = 0f;
        foreach (var s in Data)
        {
            y += a * (s - y);
        }
        return y;
    }
}
