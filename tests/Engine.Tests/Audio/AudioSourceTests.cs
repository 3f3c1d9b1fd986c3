/*
 * Checks what AudioSource components do with play, pause and hide requests, without producing
 * sound. Each request can be seen in two places: the runtime's SoundLog, which records the plays,
 * and the IAudioOutput, replaced here by RecordingOutput, which notes the calls it receives.
 * SoundObject builds one object with two sources, the first acting as music and the second as
 * effects. Clips are silent, since only their names and lengths matter.
 */
namespace PizzaChain.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Frame = 0.02f;

    private static AudioClip Clip(string name, float seconds) => new(name, 1000, new float[(int)(seconds * 1000)]);

    /// <summary>
    /// The output is optional, and without one the sources still keep time and write the log. It is
    /// registered before the sources exist, and one step runs so that they are live when a test
    /// begins.
    /// </summary>
    private static (Runtime rt, AudioSource music, AudioSource effects) SoundObject(IAudioOutput? output = null)
    {
        var rt = new Runtime();
        if (output is not null)
        {
            rt.Services.Set(output);
        }
        var go = rt.Scenes.CreateLiveScene("t").CreateObject("soundsource");
        go.AddComponent<AudioSource>();
        go.AddComponent<AudioSource>();
        // The order in which On returns the sources decides their roles, and RecordingOutput.Who
        // relies on the same order.
        var sources = AudioSource.On(go);
        rt.Step(Frame);
        return (rt, sources[0], sources[1]);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMusic()
    {
        var output = new RecordingOutput();
        var (rt, music, effects) = SoundObject(output);
        music.Clip = Clip("tune", 2f);
        music.Loop = true;
        music.Play();
        rt.Step(Frame);

        effects.PlayOneShot(Clip("pickup", 0.2f));
        effects.PlayOneShot(Clip("sauce", 0.3f), 0.5f);
        // 200 frames are 4 s, twice the tune's length, so only a looping source is still playing.
        for (var i = 0; i < 200; i++)
        {
            rt.Step(Frame);
        }

        Assert.True(music.IsPlaying);
        var log = SoundLog.For(rt).Entries;
        Assert.Equal(["tune", "pickup", "sauce"], log.Select(e => e.ClipName));
        Assert.Equal([music, effects, effects], log.Select(e => e.Source));
        Assert.Equal([false, true, true], log.Select(e => e.OneShot));
        // Both effects were requested between the same two steps and therefore carry the same
        // frame number.
        Assert.Equal(log[1].Frame, log[2].Frame);
        Assert.Equal(0.5f, log[2].Volume);
        // The exact list also shows that looping sends nothing further to the output and that the
        // effects never stop the music.
        Assert.Equal(["play music tune loop", "oneshot effects pickup", "oneshot effects sauce"], output.Calls);
    }

    [Fact]
    public void PauseHoldsTheMusicWhereItWasAndUnPauseGoesOn()
    {
        var (rt, music, _) = SoundObject();
        music.Clip = Clip("tune", 1f);
        music.Play();
        // Sound runs on real time: a frozen game does not freeze it.
        rt.Time.TimeScale = 0f;
        // 25 frames of 0.02 s put the tune at 0.5 s, although the game's time scale is zero.
        for (var i = 0; i < 25; i++)
        {
            rt.Step(Frame);
        }
        Assert.Equal(0.5f, music.PlaybackTime, 3);

        music.Pause();
        // A whole second passes while paused, enough to finish the tune if its clock were still
        // running.
        for (var i = 0; i < 50; i++)
        {
            rt.Step(Frame);
        }
        Assert.False(music.IsPlaying);
        Assert.True(music.IsPaused);
        Assert.Equal(0.5f, music.PlaybackTime, 3);

        music.UnPause();
        rt.Step(Frame);
        Assert.True(music.IsPlaying);
        // One step after resuming adds exactly one frame to the held 0.5 s.
        Assert.Equal(0.52f, music.PlaybackTime, 3);

        // 30 more frames would reach 1.12 s, past the 1 s clip, so the source stops by itself.
        for (var i = 0; i < 30; i++)
        {
            rt.Step(Frame);
        }
        Assert.False(music.IsPlaying);
        // Resuming is not a new play, so the log still holds only the first one.
        Assert.Single(SoundLog.For(rt).Entries);
    }

    /// <summary>
    /// The source's volume is clamped to 0 to 1 before the scale is applied: 2 counts as 1, -1 as
    /// 0, and 1 with scale 0.5 is heard at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.3f, 1f, 0.3f)]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(2f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    public void EveryPlayIsRecordedAtItsVolumeEvenWhenSilent(float volume, float scale, float heard)
    {
        var output = new RecordingOutput();
        var (rt, music, effects) = SoundObject(output);
        music.Volume = volume;
        effects.Volume = volume;
        music.Clip = Clip("tune", 1f);
        music.Play();
        effects.PlayOneShot(Clip("click", 0.05f), scale);

        var log = SoundLog.For(rt).Entries;
        Assert.Equal(2, log.Count);
        Assert.Equal(Math.Clamp(volume, 0f, 1f), log[0].Volume);
        Assert.Equal(heard, log[1].Volume, 5);
        // A play at volume zero is still passed on to the output and not dropped as inaudible.
        Assert.Equal(2, output.Calls.Count(c => c.StartsWith("play") || c.StartsWith("oneshot")));
    }

    [Fact]
    public void RepeatsOfOneClipInOneFrameAreAllRecordedButSoundOnce()
    {
        var output = new RecordingOutput();
        var (rt, _, effects) = SoundObject(output);
        var coin = Clip("coin", 0.1f);
        var click = Clip("click", 0.05f);

        // Ten identical sounds in one frame would only add up to one very loud sound, so the
        // output gets the first and the log gets all ten.
        for (var i = 0; i < 10; i++)
        {
            effects.PlayOneShot(coin);
        }
        effects.PlayOneShot(click);
        // The repeat check is per clip and per frame: click passes in the same frame, and after
        // this step coin may sound again.
        rt.Step(Frame);
        effects.PlayOneShot(coin);

        Assert.Equal(11, SoundLog.For(rt).CountOf("coin"));
        Assert.Equal(["oneshot effects coin", "oneshot effects click", "oneshot effects coin"], output.Calls);
    }

    [Fact]
    public void HidingTheObjectStopsItsSoundAndAHiddenSourceIgnoresPlay()
    {
        var output = new RecordingOutput();
        var (rt, music, effects) = SoundObject(output);
        music.Clip = Clip("tune", 1f);
        music.Loop = true;
        music.Play();

        music.GameObject.SetActive(false);
        // The object is hidden by now, so neither this nor the one-shot below may reach the log,
        // which keeps only the first play.
        music.Play();
        effects.PlayOneShot(Clip("click", 0.05f));
        rt.Step(Frame);

        Assert.False(music.IsPlaying);
        Assert.Single(SoundLog.For(rt).Entries);
        Assert.Contains("stop music", output.Calls);
    }

    [Fact]
    public void PlayWithoutAClipDoesNothing()
    {
        var (rt, music, effects) = SoundObject();
        music.Play();
        // A null clip is accepted and leaves no entry.
        effects.PlayOneShot(null);
        rt.Step(Frame);
        Assert.False(music.IsPlaying);
        Assert.Empty(SoundLog.For(rt).Entries);
    }

    /// <summary>
    /// Writes each call as one line of text. The tests compare these lines exactly, so a change of
    /// wording here has to be made in them too.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Calls { get; } = new();

        /// <summary>
        /// Identifies a source by its position on its object, the first being the music, so it only
        /// fits objects built like SoundObject's.
        /// </summary>
        private static string Who(AudioSource s) => AudioSource.On(s.GameObject).IndexOf(s) == 0 ? "music" : "effects";

        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) =>
            Calls.Add($"play {Who(source)} {clip.Name}{(loop ? " loop" : "")}");

        public void PlayOneShot(AudioSource source, AudioClip clip, float volume, float volumeScale) =>
            Calls.Add($"oneshot {Who(source)} {clip.Name}");

        public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {Who(source)} {volume}");

        public void Pause(AudioSource source) => Calls.Add($"pause {Who(source)}");

        public void Resume(AudioSource source) => Calls.Add($"resume {Who(source)}");

        public void Stop(AudioSource source) => Calls.Add($"stop {Who(source)}");
    }

    [Theory]
    [InlineData(3, 2)]
    [InlineData(3, 7)]
    [InlineData(1, 4)]
    public void TheLogKeepsTheLatestPlaysInOrderAndCountsThemAll(int capacity, int plays)
    {
        var log = new SoundLog { Capacity = capacity };
        var source = new Runtime().Scenes.CreateLiveScene("t").CreateObject("s").AddComponent<AudioSource>();
        for (var i = 0; i < plays; i++)
        {
            log.Add(new SoundPlay(source, "s", "clip" + i, 1f, i, true));
        }
        // With capacity 3 and 7 plays the log keeps clip4 to clip6, since 7 - 3 = 4 is the first
        // index kept. With only 2 plays it is not full and keeps both.
        var kept = Math.Min(capacity, plays);
        Assert.Equal(kept, log.Entries.Count);
        Assert.Equal(Enumerable.Range(plays - kept, kept).Select(i => "clip" + i), log.Entries.Select(e => e.ClipName));
        Assert.Equal("clip" + (plays - 1), log.Last?.ClipName);
        // The total also counts the plays that have dropped out of the log.
        Assert.Equal(plays, log.TotalCount);
        // Shrinking a log in use drops the oldest entries at once and keeps the newest.
        log.Capacity = 1;
        Assert.Equal(new[] { "clip" + (plays - 1) }, log.Entries.Select(e => e.ClipName));
    }
}
