namespace PizzaChain.Engine;

/// <summary>An in-memory store for tests; it counts flushes so tests can check when the game asks for one.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }

    /// <summary>Every write in order, as "key=value", for tests that check the order of writes.</summary>
    public List<string> WriteLog { get; } = new();

    public IReadOnlyDictionary<string, StoredValue> Values => values;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public void SetInt(string key, int value) => Write(key, StoredValue.FromInt(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => Write(key, StoredValue.FromFloat(value));

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.String! : defaultValue;

    public void SetString(string key, string value) => Write(key, StoredValue.FromString(value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Flush() => FlushCount++;

    private void Write(string key, StoredValue value)
    {
        values[key] = value;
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
