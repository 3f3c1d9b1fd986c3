/*
 * Checks the shared bank of sound clips: the slot clips are bounded in length and loudness and
 * begin and end at silence, and the music can loop without a jump. The clip tests only read one
 * static bank. The source test builds a runtime, adds the bank's sources to an object and reads
 * back from the sound log what was played.
 */
using PizzaChain.Engine;
using PizzaChain.Game.Content;
using PizzaChain.Game.Core;

namespace PizzaChain.Game.Tests.Content;

public class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Shared;

    public static TheoryData<int> Slots => new(Enumerable.Range(0, SoundSlot.Count));

    [Theory]
    [MemberData(nameof(Slots))]
    public void EverySlotHasAShortCleanClip(int slot)
    {
        var clip = Bank[slot];

        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 0.03f, 2f);
        Assert.InRange(clip.Peak(), 0.2f, 0.95f);
        // Equal to three decimals at both ends, because a clip that starts or stops away from zero
        // is heard as a click.
        Assert.Equal(0f, clip.Samples[0], 3);
        Assert.Equal(0f, clip.Samples[^1], 3);
    }

    [Fact]
    public void SlotClipsAreDistinct()
    {
        Assert.Equal(SoundSlot.Count, Bank.Slots.Count);
        Assert.Equal(SoundSlot.Count, Bank.Slots.Select(c => c.Name).Distinct().Count());
        // Length and peak together catch one sound reused under two names.
        Assert.Equal(SoundSlot.Count, Bank.Slots.Select(c => (c.SampleCount, c.Peak())).Distinct().Count());
    }

    [Fact]
    public void CoinIsShortAndSoftSinceItComesInBursts()
    {
        var coin = Bank[SoundSlot.Coin];
        Assert.True(coin.Length <= 0.35f);
        // The coin is itself part of the minimum, so this holds only while no other slot is
        // quieter.
        Assert.True(coin.Peak() <= Bank.Slots.Min(c => c.Peak()) + 1e-6f);
    }

    [Fact]
    public void MusicLoopsWithoutAClickAtTheSeam()
    {
        var music = Bank.Music;
        var s = music.Samples;

        Assert.InRange(music.Length, 10f, 20f);
        Assert.InRange(music.Peak(), 0.5f, 0.95f);
        Assert.Equal(0f, s[0], 2);
        Assert.Equal(0f, s[^1], 2);
        // The loop joins on near-silence, so the jump back to the start cannot click.
        Assert.True(MathF.Abs(s[0] - s[^1]) < 0.01f);
        // A hundredth of the sample rate is the last 10 ms, for example 441 samples at 44100 Hz.
        var tail = s[^(music.SampleRate / 100)..];
        Assert.True(tail.ToArray().Max(MathF.Abs) < 0.02f);
    }

    [Fact]
    public void SoundSourcesComeMusicFirstThenOneShots()
    {
        var rt = new Runtime();
        var go = rt.Scenes.CreateLiveScene("t").CreateObject("soundsource");
        Bank.AddSources(go);

        var sources = AudioSource.On(go);
        sources[0].Play();
        sources[1].PlayOneShot(Bank[SoundSlot.Click]);
        rt.Step(0.02f);

        Assert.Equal(2, sources.Count);
        Assert.True(sources[0].IsPlaying);
        Assert.Equal(["music", "click"], SoundLog.For(rt).Entries.Select(e => e.ClipName));
        Assert.Equal([SoundVolume.Music, 1f], SoundLog.For(rt).Entries.Select(e => e.Volume));
    }

    [Fact]
    public void TheSharedBankIsBuiltOnce()
    {
        Assert.Same(SoundBank.Shared, SoundBank.Shared);
        // Callers get a new array each time, but the clips in it are the shared ones.
        Assert.NotSame(SoundBank.Shared.SlotArray(), SoundBank.Shared.SlotArray());
        Assert.Same(SoundBank.Shared[0], SoundBank.Shared.SlotArray()[0]);
    }
}
