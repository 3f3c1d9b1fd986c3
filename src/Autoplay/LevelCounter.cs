using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Autoplay;

/// <summary>Counts completed levels from the saved level index: each claim moves it on by one.</summary>
public sealed class LevelCounter
{
    private int? last;

    public int Completed { get; private set; }

    /// <summary>Call after every frame.</summary>
    public void Update(IKeyValueStore store)
    {
        var now = store.GetInt(SavedKeys.LevelNum);
        if (last is { } before && now != before)
        {
            Completed++;
        }
        last = now;
    }
}
