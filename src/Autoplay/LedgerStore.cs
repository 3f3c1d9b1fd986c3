using PizzaChain.Engine;
using PizzaChain.Game.Core;

namespace PizzaChain.Autoplay;

/// <summary>
/// A store that passes everything through and keeps the coin ledger: every rise of the saved coins
/// is a payout, every fall a purchase, so the first coins plus the payouts less the purchases must be
/// what the store holds, and what it reads back from disk.
/// </summary>
public sealed class LedgerStore : IKeyValueStore
{
    public LedgerStore(IKeyValueStore inner)
    {
        Inner = inner;
        Start = inner.GetInt(SavedKeys.TotalScore);
    }

    public IKeyValueStore Inner { get; }

    public long Start { get; }

    public long Payouts { get; private set; }

    public long Purchases { get; private set; }

    public int PayoutCount { get; private set; }

    public int PurchaseCount { get; private set; }

    /// <summary>Coins the first value (absent reads 0), plus every payout, less every purchase.</summary>
    public long Expected => Start + Payouts - Purchases;

    public int GetInt(string key, int defaultValue = 0) => Inner.GetInt(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (key == SavedKeys.TotalScore)
        {
            var delta = (long)value - Inner.GetInt(SavedKeys.TotalScore);
            if (delta > 0)
            {
                Payouts += delta;
                PayoutCount++;
            }
            else if (delta < 0)
            {
                Purchases -= delta;
                PurchaseCount++;
            }
        }
        Inner.SetInt(key, value);
    }

    public float GetFloat(string key, float defaultValue = 0f) => Inner.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Inner.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => Inner.GetString(key, defaultValue);

    public void SetString(string key, string value) => Inner.SetString(key, value);

    public bool HasKey(string key) => Inner.HasKey(key);

    public void Flush() => Inner.Flush();
}
