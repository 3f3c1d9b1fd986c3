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
}
