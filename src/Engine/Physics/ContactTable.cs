namespace PizzaChain.Engine;

/// <summary>
/// Contact index by pair key: open addressing with linear probing in a power-of-two table. The
/// pair keys are never 0 (volume ids start at 1), so 0 marks a free slot. Looked up for every
/// overlapping pair in every step, hence not a general dictionary.
/// </summary>
internal sealed class ContactTable
{
    private long[] keys = new long[4096];
    private int[] values = new int[4096];
    private int count;

    public int Count => count;

    public bool TryGetValue(long key, out int value)
    {
        var mask = keys.Length - 1;
        for (var i = Slot(key, mask); ; i = (i + 1) & mask)
        {
            var k = keys[i];
            if (k == key)
            {
                value = values[i];
                return true;
            }
            if (k == 0)
            {
                value = 0;
                return false;
            }
        }
    }

    /// <summary>Adds the key, or sets its value when it is already there.</summary>
    public void Set(long key, int value)
    {
        if ((count + 1) * 2 > keys.Length)
        {
            Grow();
        }
        var mask = keys.Length - 1;
        for (var i = Slot(key, mask); ; i = (i + 1) & mask)
        {
            var k = keys[i];
            if (k == key)
            {
                values[i] = value;
                return;
            }
            if (k == 0)
            {
                keys[i] = key;
                values[i] = value;
                count++;
                return;
            }
        }
    }

    public void Remove(long key)
    {
        var mask = keys.Length - 1;
        var i = Slot(key, mask);
        while (keys[i] != key)
        {
            if (keys[i] == 0)
            {
                return;
            }
            i = (i + 1) & mask;
        }
        // Backward shift: later keys of the same run move up, so no probe meets a hole too early.
        var hole = i;
        for (var j = (i + 1) & mask; keys[j] != 0; j = (j + 1) & mask)
        {
            var home = Slot(keys[j], mask);
            if (((j - home) & mask) >= ((j - hole) & mask))
            {
                keys[hole] = keys[j];
                values[hole] = values[j];
                hole = j;
            }
        }
        keys[hole] = 0;
        values[hole] = 0;
        count--;
    }

    private static int Slot(long key, int mask)
    {
        var h = (ulong)key * 0x9E3779B97F4A7C15UL;
        return (int)(h >> 32) & mask;
    }

    private void Grow()
    {
        var oldKeys = keys;
        var oldValues = values;
        keys = new long[oldKeys.Length * 2];
        values = new int[oldKeys.Length * 2];
        count = 0;
        for (var i = 0; i < oldKeys.Length; i++)
        {
            if (oldKeys[i] != 0)
            {
                Set(oldKeys[i], oldValues[i]);
            }
        }
    }
}
