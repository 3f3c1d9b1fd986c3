using PizzaChain.Engine;

namespace PizzaChain.Autoplay;

/// <summary>
/// A store that hands every read and write to another; a test overrides a member to plant a fault
/// in the saving (a save that does nothing, a write that goes astray) under a whole game.
/// </summary>
public class PassThroughStore : IKeyValueStore
{
    public PassThroughStore(IKeyValueStore inner) => Inner = inner;

    public IKeyValueStore Inner { get; }

    public virtual int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);

    public virtual void SetInt(string key, int value) => Inner.SetInt(key, value);

    public virtual float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);

    public virtual void SetFloat(string key, float value) => Inner.SetFloat(key, value);

    public virtual string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);

    public virtual void SetString(string key, string value) => Inner.SetString(key, value);

    public virtual bool HasKey(string key) => Inner.HasKey(key);

    public virtual void Flush() => Inner.Flush();
}

/// <summary>
/// A fault a test plants under a soak or a random run, to show that the run catches it: a store
/// around the real file store, and something done to the game as it starts (a handler on its scenes).
/// Nothing the game ships sets one.
/// </summary>
public sealed record PlantedFault(string Name, Func<JsonFileStore, IKeyValueStore>? Store = null, Action<Runtime>? Game = null);
