namespace PizzaChain.Engine;

/// <summary>
/// The typed reads and writes shared by the stores: each key holds one typed value, and a
/// read of an absent key or of another type returns the default.
/// </summary>
public abstract class TypedStore : IKeyValueStore
{
    protected Dictionary<string, StoredValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Every key and its value as they read now (saved or not).</summary>
    public IReadOnlyDictionary<string, StoredValue> Entries => Values;

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;

    public void SetInt(string key, int value) => Write(key, StoredValue.FromInt(value));

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;

    public void SetFloat(string key, float value) => Write(key, StoredValue.FromFloat(value));

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == StoredKind.String ? v.String! : defaultValue;

    public void SetString(string key, string value) => Write(key, StoredValue.FromString(value ?? ""));

    public bool HasKey(string key) => Values.ContainsKey(key);

    public abstract void Flush();

    public virtual void FlushSoon() => Flush();

    public virtual void WaitForSaves()
    {
    }

    protected abstract void Write(string key, StoredValue value);

    /// <summary>
    /// Starts the progress over: keeps a copy of every saved value first, then clears them all and
    /// saves. Returns where the copy went, or null (nothing cleared) when no copy could be kept.
    /// </summary>
    public string? ResetKeepingCopy()
    {
        var copy = KeepCopy();
        if (copy is null)
        {
            return null;
        }
        Values.Clear();
        OnCleared();
        Flush();
        return copy;
    }

    /// <summary>Writes the values as they are to a place of their own; null when that failed.</summary>
    protected abstract string? KeepCopy();

    /// <summary>After every value was cleared: the store marks itself as needing a save.</summary>
    protected virtual void OnCleared()
    {
    }
}
