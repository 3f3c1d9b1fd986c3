/*
 * Checks the synthesizer by measuring the samples and levels it returns. Buffers are filled
 * through chained Tone, Note and LowPass calls, then judged by their peak and, for pitch, by
 * counting cycles with RisingCrossings. The envelope and note-name tests need no buffer and
 * compare single values instead. The tests share only the sample rate.
 */
namespace PizzaChain.Engine.Tests.Audio;

public class SynthTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void ToneHasTheAskedPitchAndLevel(Waveform wave)
    {
        // 441 Hz at 44100 samples a second is 100 samples a cycle, so one second should give about
        // 441 crossings whatever the shape.
        var b = new SynthBuffer(Rate, 1f).Tone(0f, 1f, wave, 441f, 441f, new Envelope(0.001f, 0f, 1f, 0f), 0.5f);

        Assert.InRange(b.Peak(), 0.45f, 0.6f);
        Assert.InRange(RisingCrossings(b.Data), 439, 443);
    }

    [Fact]
    public void GlideEndsAtTheTargetPitch()
    {
        // A quarter second at 800 Hz holds 200 cycles. The window starts 100 samples after the
        // glide, so it measures the release alone.
        var b = new SynthBuffer(Rate, 1f).Tone(0f, 0.5f, Waveform.Sine, 200f, 800f, new Envelope(0.001f, 0f, 1f, 0.5f), 1f);
        // The last half second is held at 800 Hz, fading out.
        Assert.InRange(RisingCrossings(b.Data.AsSpan(Rate / 2 + 100, Rate / 4)), 198, 202);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.3f, 0.5f)]
    [InlineData(0.55f, 0.5f)]
    [InlineData(0.65f, 0.125f)]
    [InlineData(0.8f, 0f)]
    public void EnvelopeRisesDecaysHoldsAndReleases(float t, float level)
    {
        // The fade is squared, not linear: 0.65 is halfway through the release, giving 0.5 * 0.5²
        // = 0.125.
        var env = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.2f);
        Assert.Equal(level, env.At(t, hold: 0.55f), 3);
        Assert.Equal(0.75f, env.Length(0.55f), 5);
    }

    [Fact]
    public void PluckDiesAfterItsDecayWhateverTheHold()
    {
        var env = Envelope.Pluck(0.2f, attack: 0.01f);
        Assert.Equal(0.21f, env.Length(5f), 5);
        Assert.Equal(0.21f, env.Length(0.01f), 5);
        Assert.Equal(0f, env.At(0.3f, 5f));
        // 0.11 is halfway through the decay, where the squared fall gives 0.5² = 0.25.
        Assert.Equal(0.25f, env.At(0.11f, 0.01f), 3);
    }

    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("F#5", 739.989f)]
    [InlineData("Bb3", 233.082f)]
    public void NoteNamesGiveTheirFrequency(string note, float hz) => Assert.Equal(hz, Pitch.Note(note), 2);

    [Fact]
    public void ALoopCarriesWhatRunsPastItsEndToItsStart()
    {
        // The note runs from 0.9 to 1.1 s in a one-second buffer, so its last 0.1 s must land at
        // the start.
        var loop = new SynthBuffer(Rate, 1f, wrap: true).Note(0.9f, 0.2f, Waveform.Sine, 441f, new Envelope(0.001f, 0f, 1f, 0f), 1f);
        var once = new SynthBuffer(Rate, 1f).Note(0.9f, 0.2f, Waveform.Sine, 441f, new Envelope(0.001f, 0f, 1f, 0f), 1f);

        Assert.True(loop.Data.AsSpan(0, Rate / 20).ToArray().Max() > 0.9f);
        Assert.Equal(0f, once.Data.AsSpan(0, Rate / 20).ToArray().Max());
    }

    [Fact]
    public void LowPassQuietensHighNotesMoreThanLowOnes()
    {
        var env = new Envelope(0.001f, 0f, 1f, 0f);
        var low = new SynthBuffer(Rate, 0.5f).Note(0f, 0.5f, Waveform.Sine, 200f, env, 1f).LowPass(1000f);
        var high = new SynthBuffer(Rate, 0.5f).Note(0f, 0.5f, Waveform.Sine, 8000f, env, 1f).LowPass(1000f);
        Assert.True(low.Peak() > 0.95f);
        Assert.True(high.Peak() < 0.2f);
    }

    private static int RisingCrossings(ReadOnlySpan<float> data)
    {
        var n = 0;
        for (var i = 1; i < data.Length; i++)
        {
            // Asking for strictly negative before and zero or more after counts a sample of
            // exactly 0 once: -0.1, 0, 0.1 is one crossing.
            if (data[i - 1] < 0f && data[i] >= 0f)
            {
                n++;
            }
        }
        return n;
    }
}
