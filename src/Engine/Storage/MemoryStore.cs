namespace PizzaChain.Engine;

/// <summary>An in-memory store for tests; it counts flushes so tests can check when the game asks for one.</summary>
public sealed class MemoryStore : TypedStore
{
    /// <summary>Where <see cref="TypedStore.ResetKeepingCopy"/> says the copy went: <see cref="LastResetCopy"/>, no file.</summary>
    public const string CopyInMemory = "memory";

    public int FlushCount { get; private set; }

    /// <summary>Every write in order, as "key=value", for tests that check the order of writes.</summary>
    public List<string> WriteLog { get; } = new();

    public override void Flush()
    {
        FlushCount++;
        flushed = new Dictionary<string, StoredValue>(Values, StringComparer.Ordinal);
    }

    /// <summary>The values as the last flush left them: what a process killed now would find on its next start.</summary>
    public IReadOnlyDictionary<string, StoredValue> Flushed => flushed;

    private Dictionary<string, StoredValue> flushed = new(StringComparer.Ordinal);

    /// <summary>The values as they were before the last reset.</summary>
    public IReadOnlyDictionary<string, StoredValue>? LastResetCopy { get; private set; }

    protected override string? KeepCopy()
    {
        LastResetCopy = new Dictionary<string, StoredValue>(Values, StringComparer.Ordinal);
        return CopyInMemory;
    }

    protected override void Write(string key, StoredValue value)
    {
        Values[key] = value;
        WriteLog.Add($"{key}={value}");
    }
}

public enum StoredKind { Int, Float, String }

/// <summary>One typed value of the store.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? String)
{
    public static StoredValue FromInt(int v) => new(StoredKind.Int, v, 0, null);
    public static StoredValue FromFloat(float v) => new(StoredKind.Float, 0, v, null);
    public static StoredValue FromString(string v) => new(StoredKind.String, 0, 0, v);

    public override string ToString() => Kind switch
    {
        StoredKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        StoredKind.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => String ?? "",
    };
}
