namespace PizzaChain.Engine;

/// <summary>
/// One Play or PlayOneShot as it was asked for, whether or not a sound device is open. The source is
/// null once it was destroyed: the log must not keep a finished scene alive.
/// </summary>
public readonly record struct SoundPlay(AudioSource? Source, string ObjectName, string ClipName, float Volume, long Frame, bool OneShot);

/// <summary>
/// Every sound started on a runtime, newest last. Audio sources always write here, so tests (and a
/// silent desktop) can see what would have been heard. Only the latest <see cref="Capacity"/> are kept.
/// </summary>
public sealed class SoundLog
{
    // The latest plays in a ring that is made once, so a long run records its sounds without garbage.
    private SoundPlay[] ring;
    private int first;
    private int count;
    private int capacity = 4096;

    public SoundLog()
    {
        ring = new SoundPlay[capacity];
        Entries = new View(this);
    }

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

    /// <summary>How many of the latest plays are kept (at least the last one always is).</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            capacity = Math.Max(0, value);
            var kept = Math.Min(count, Math.Max(1, capacity));
            var newer = new SoundPlay[Math.Max(1, capacity)];
            for (var i = 0; i < kept; i++)
            {
                newer[i] = At(count - kept + i);
            }
            ring = newer;
            first = 0;
            count = kept;
        }
    }

    public IReadOnlyList<SoundPlay> Entries { get; }

    /// <summary>Plays recorded since the runtime started (or the last Clear), including those no longer kept.</summary>
    public long TotalCount { get; private set; }

    public void Add(SoundPlay play)
    {
        if (count == ring.Length)
        {
            ring[first] = play;
            first = (first + 1) % ring.Length;
        }
        else
        {
            ring[(first + count) % ring.Length] = play;
            count++;
        }
        TotalCount++;
    }

    /// <summary>Lets go of a destroyed source: its entries stay, without it (and so without its scene).</summary>
    public void Forget(AudioSource source)
    {
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref ring[(first + i) % ring.Length];
            if (ReferenceEquals(entry.Source, source))
            {
                entry = entry with { Source = null };
            }
        }
    }

    /// <summary>How many kept entries played the clip named <paramref name="clipName"/>.</summary>
    public int CountOf(string clipName)
    {
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (At(i).ClipName == clipName)
            {
                n++;
            }
        }
        return n;
    }

    public SoundPlay? Last => count > 0 ? At(count - 1) : null;

    public void Clear()
    {
        Array.Clear(ring);
        first = 0;
        count = 0;
        TotalCount = 0;
    }

    private SoundPlay At(int index) => ring[(first + index) % ring.Length];

    private sealed class View : IReadOnlyList<SoundPlay>
    {
        private readonly SoundLog log;

        public View(SoundLog log) => this.log = log;

        public int Count => log.count;

        public SoundPlay this[int index] =>
            (uint)index < (uint)log.count ? log.At(index) : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<SoundPlay> GetEnumerator()
        {
            for (var i = 0; i < log.count; i++)
            {
                yield return log.At(i);
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
