namespace PizzaChain.Engine;

/// <summary>One Play or PlayOneShot as it was asked for, whether or not a sound device is open.</summary>
public readonly record struct SoundPlay(AudioSource Source, string ObjectName, string ClipName, float Volume, long Frame, bool OneShot);

/// <summary>
/// Every sound started on a runtime, newest last. Audio sources always write here, so tests (and a
/// silent desktop) can see what would have been heard. Only the latest <see cref="Capacity"/> are kept.
/// </summary>
public sealed class SoundLog
{
    private readonly List<SoundPlay> entries = new();

    /// <summary>The runtime's log, created and registered on first use.</summary>
    public static SoundLog For(Runtime runtime)
    {
        var log = runtime.Services.Get<SoundLog>();
        if (log is null)
        {
            log = new SoundLog();
            runtime.Services.Set(log);
        }
        return log;
    }

    public int Capacity { get; set; } = 4096;

    public IReadOnlyList<SoundPlay> Entries => entries;

    /// <summary>Plays recorded since the runtime started (or the last Clear), including those no longer kept.</summary>
    public long TotalCount { get; private set; }

    public void Add(SoundPlay play)
    {
        if (entries.Count >= Capacity && entries.Count > 0)
        {
            entries.RemoveRange(0, Math.Max(1, entries.Count - Capacity + 1));
        }
        entries.Add(play);
        TotalCount++;
    }

    /// <summary>How many kept entries played the clip named <paramref name="clipName"/>.</summary>
    public int CountOf(string clipName)
    {
        var n = 0;
        foreach (var e in entries)
        {
            if (e.ClipName == clipName)
            {
                n++;
            }
        }
        return n;
    }

    public SoundPlay? Last => entries.Count > 0 ? entries[^1] : null;

    public void Clear()
    {
        entries.Clear();
        TotalCount = 0;
    }
}
