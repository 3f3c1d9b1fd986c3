namespace PizzaChain.Engine;

/// <summary>
/// Persistent typed key-value store. Keys are case-sensitive; an absent key reads as the
/// default of its type; a read after a write sees the new value at once; Flush makes every
/// value written so far durable.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void Flush();

    /// <summary>
    /// Hands every value written so far to be saved without waiting for the disk: for steps taken
    /// every frame. A later <see cref="Flush"/> or <see cref="WaitForSaves"/> waits for it.
    /// </summary>
    void FlushSoon() => Flush();

    /// <summary>Waits until everything handed over by <see cref="FlushSoon"/> is on disk (or has failed).</summary>
    void WaitForSaves()
    {
    }
}
