/*
 * Plays one sound from each of two sources, destroys one of them, and checks what the runtime's
 * sound log still tells about both.
 */
namespace PizzaChain.Engine.Tests.Audio;

public class SoundLogSourcesTests
{
    [Fact]
    public void A_destroyed_source_leaves_its_plays_in_the_log_but_not_itself()
    {
        var rt = new Runtime();
        var gone = rt.Scenes.CreateLiveScene("t").CreateObject("gone").AddComponent<AudioSource>();
        var kept = rt.Scenes.CreateLiveScene("u").CreateObject("kept").AddComponent<AudioSource>();
        rt.Step(0.02f);
        gone.PlayOneShot(new AudioClip("pickup", 1000, new float[100]));
        kept.PlayOneShot(new AudioClip("sauce", 1000, new float[100]));

        // Takes effect in the step below, after the play was logged.
        rt.Destroy(gone.GameObject);
        rt.Step(0.02f);

        var log = SoundLog.For(rt).Entries;
        Assert.Equal(["pickup", "sauce"], log.Select(e => e.ClipName));
        Assert.Equal(["gone", "kept"], log.Select(e => e.ObjectName));
        // Names are kept as text, but the entry gives null for a destroyed source.
        Assert.Equal([null, kept], log.Select(e => e.Source));
    }
}
