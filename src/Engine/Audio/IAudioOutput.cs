namespace PizzaChain.Engine;

/// <summary>
/// Where audio sources send their playback. Each source has one main voice (Play) and any number of
/// one-shot voices layered over it; pause, resume, stop and volume act on all voices of the source.
/// With none registered in <see cref="Runtime.Services"/>, sources keep their state and stay silent.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> as the source's main voice from the beginning, replacing any previous one.</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    /// <summary>Layers <paramref name="clip"/> once over whatever the source is playing, at the source volume times <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume, float volumeScale);

    void SetVolume(AudioSource source, float volume);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    /// <summary>Silences every voice of the source and forgets it.</summary>
    void Stop(AudioSource source);

    /// <summary>Holds (true) or releases every voice at once, where each is: the whole game paused.</summary>
    void PauseAll(bool paused)
    {
    }

    /// <summary>Loudness of the music (main voices) and of the effects (one-shots), each 0..1, on top of each source's own volume.</summary>
    void SetMixVolumes(float music, float effects)
    {
    }
}
