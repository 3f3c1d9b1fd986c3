/*
 * Mixes short synthetic clips at a very low sample rate so that single output samples can be
 * worked out by hand. AudioSource objects serve as the keys by which the mixer finds its voices,
 * and each Mix call moves the playing voices on by the length of the buffer. The first class calls
 * the mixer directly. The second covers the separate music and effects levels and the suspending
 * of the whole game.
 */
namespace PizzaChain.Engine.Tests.Audio;

public class AudioMixerTests
{
    // At 1000 Hz the 5 ms de-click ramp is 5 samples long.
    private const int Rate = 1000;

    /// <summary>
    /// A constant clip, so an output sample shows the gain applied to it and nothing else.
    /// </summary>
    private static AudioClip Level(string name, float value, int samples) => new(name, Rate, Enumerable.Repeat(value, samples).ToArray());

    private static (AudioMixer mixer, AudioSource music, AudioSource effects) Setup()
    {
        var rt = new Runtime();
        var go = rt.Scenes.CreateLiveScene("t").CreateObject("soundsource");
        return (new AudioMixer(Rate), go.AddComponent<AudioSource>(), go.AddComponent<AudioSource>());
    }

    /// <summary>
    /// Successive calls continue the same sound, so the size of one request decides where the next
    /// begins.
    /// </summary>
    private static float[] Mix(AudioMixer mixer, int samples)
    {
        var buffer = new float[samples];
        mixer.Mix(buffer);
        return buffer;
    }

    [Fact]
    public void OneShotsAddOverTheLoopingMusicAndLeaveWhenDone()
    {
        var (mixer, music, effects) = Setup();
        mixer.Play(music, Level("tune", 0.5f, 40), volume: 0.4f, loop: true);
        mixer.PlayOneShot(effects, Level("pickup", 0.25f, 20), volume: 1f, volumeScale: 1f);
        mixer.PlayOneShot(effects, Level("pickup", 0.25f, 20), volume: 1f, volumeScale: 0.5f);

        var first = Mix(mixer, 20);
        // The tune gives 0.5 x 0.4 = 0.2 and the one-shots 0.25 and 0.125, 0.575 in all. Sample 0
        // is included, so these voices start at full level without a fade-in.
        Assert.All(first, s => Assert.Equal(0.2f + 0.25f + 0.125f, s, 4));

        var after = Mix(mixer, 100);
        // Both one-shots ended exactly with the first buffer. The 40-sample tune wraps several
        // times here without a gap.
        Assert.All(after, s => Assert.Equal(0.2f, s, 4));
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void ALoopShorterThanOneOutputStepKeepsPlaying()
    {
        var (mixer, music, _) = Setup();
        // Two clip samples pass per output sample, more than the whole one-sample clip.
        mixer.Play(music, new AudioClip("click", Rate * 2, new[] { 0.5f }), volume: 1f, loop: true);

        var mixed = Mix(mixer, 20);
        Assert.All(mixed.Skip(5), s => Assert.Equal(0.5f, s, 4));
        Assert.Equal(1, mixer.VoiceCount);
    }

    [Fact]
    public void PauseHoldsThePlaceAndResumeGoesOnFromIt()
    {
        var (mixer, music, _) = Setup();
        // Each sample's value is its own index / 200, so the output tells how far the playhead has
        // come.
        var ramp = new AudioClip("ramp", Rate, Enumerable.Range(0, 200).Select(i => i / 200f).ToArray());
        mixer.Play(music, ramp, volume: 1f, loop: false);
        Mix(mixer, 50);

        mixer.Pause(music);
        var fading = Mix(mixer, 100);
        // The fade takes 5 samples, and skipping 10 leaves room for it before exact silence is
        // required.
        Assert.All(fading.Skip(10), s => Assert.Equal(0f, s));

        mixer.Resume(music);
        var resumed = Mix(mixer, 20);
        // Picks up where the fade left it (about 55 samples in), gliding back to full level.
        Assert.InRange(resumed[19], 74 / 200f, 76 / 200f);
    }

    [Fact]
    public void StopAndVolumeChangesGlideInsteadOfJumping()
    {
        var (mixer, music, _) = Setup();
        mixer.Play(music, Level("tune", 1f, 100), volume: 1f, loop: true);
        Mix(mixer, 10);

        mixer.SetVolume(music, 0f);
        var down = Mix(mixer, 10);
        // A full-scale change is spread over the 5 ramp samples, so the level drops by 0.2 per
        // sample, beginning with the first.
        Assert.Equal([0.8f, 0.6f, 0.4f, 0.2f, 0f], down.Take(5).Select(s => MathF.Round(s, 3)));

        mixer.SetVolume(music, 1f);
        Mix(mixer, 10);
        mixer.Stop(music);
        var stopped = Mix(mixer, 10);
        // Stop fades as well, so the voice still sounds at first and is only removed once it has
        // reached zero.
        Assert.True(stopped[0] > 0f && stopped[0] < 0.9f);
        Assert.Equal(0f, stopped[9]);
        Assert.Equal(0, mixer.VoiceCount);
    }

    [Fact]
    public void LoudPeaksAreBentBelowFullScale()
    {
        var (mixer, music, effects) = Setup();
        mixer.Play(music, Level("tune", 0.8f, 10), 1f, loop: true);
        mixer.PlayOneShot(effects, Level("hit", 0.8f, 10), 1f, 1f);
        var mixed = Mix(mixer, 5);
        // The plain sum would be 1.6. The limiter has to keep it within full scale yet still loud.
        Assert.All(mixed, s => Assert.InRange(s, 0.9f, 1f));
    }
}

public class AudioMixerWholeGameTests
{
    private const int Rate = 1000;

    private static AudioClip Level(string name, float value, int samples) => new(name, Rate, Enumerable.Repeat(value, samples).ToArray());

    [Fact]
    public void Music_and_effects_follow_their_own_volumes()
    {
        var rt = new Runtime();
        var go = rt.Scenes.CreateLiveScene("t").CreateObject("s");
        var music = go.AddComponent<AudioSource>();
        var effects = go.AddComponent<AudioSource>();
        var mixer = new AudioMixer(Rate);
        mixer.SetMixVolumes(0.5f, 0.25f);
        mixer.Play(music, Level("tune", 0.4f, 400), volume: 1f, loop: true);
        mixer.PlayOneShot(effects, Level("pop", 0.4f, 400), volume: 1f, volumeScale: 1f);
        var buffer = new float[100];
        mixer.Mix(buffer);
        // The looping tune takes the first factor and the one-shot the second: 0.2 + 0.1 = 0.3.
        // The last sample is read, long after any ramp.
        Assert.Equal(0.4f * 0.5f + 0.4f * 0.25f, buffer[^1], 4);
    }

    [Fact]
    public void A_suspended_game_is_silent_and_its_sounds_go_on_from_where_they_were()
    {
        var rt = new Runtime();
        var mixer = new AudioMixer(Rate);
        // Registered as the runtime's audio output, because that is how SetApplicationPaused
        // reaches the mixer.
        rt.Services.Set<IAudioOutput>(mixer);
        var go = rt.Scenes.CreateLiveScene("t").CreateObject("s");
        var music = go.AddComponent<AudioSource>();
        var ramp = new AudioClip("ramp", Rate, Enumerable.Range(0, 400).Select(i => i / 400f).ToArray());
        mixer.Play(music, ramp, volume: 1f, loop: false);
        var buffer = new float[100];
        mixer.Mix(buffer);
        var before = buffer[^1];

        rt.SetApplicationPaused(true);
        mixer.Mix(buffer);
        // Silent from the first sample on, with no fade, unlike pausing a single source.
        Assert.All(buffer, s => Assert.Equal(0f, s));

        rt.SetApplicationPaused(false);
        // Sound is expected back only after a key press and a step, so both come before the next
        // mix.
        rt.Input.AnyKeyPressed = true;
        rt.Step(0.02f);
        mixer.Mix(buffer);
        // The first buffer ended at 99 / 400, about 0.25, and going on from there gives about 0.5.
        // Had the silent buffer used up the clip too, the value would be about 0.75 and break the
        // upper bound.
        Assert.True(buffer[^1] > before && buffer[^1] < before + 0.3f, $"the music went on from {before} to {buffer[^1]}");
    }
}
