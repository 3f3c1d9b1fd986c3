namespace PizzaChain.Engine.Tests.Physics;

public class ContactTableTests
{
    // Pairs come and go in clusters of neighbouring ids, as a chain's pieces do; the table must
    // agree with a plain dictionary through growth and removals from the middle of probe runs.
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 400)]
    [InlineData(3, 3000)]
    public void Agrees_with_a_dictionary_through_adds_updates_and_removals(int seed, int ids)
    {
        var random = new Random(seed);
        var table = new ContactTable();
        var expected = new Dictionary<long, int>();
        for (var step = 0; step < 20000; step++)
        {
            var a = random.Next(1, ids);
            var b = a + random.Next(1, 6);
            var key = ((long)a << 32) | (uint)b;
            switch (random.Next(3))
            {
                case 0:
                case 1:
                    table.Set(key, step);
                    expected[key] = step;
                    break;
                default:
                    table.Remove(key);
                    expected.Remove(key);
                    break;
            }
            var probe = ((long)random.Next(1, ids) << 32) | (uint)random.Next(1, ids + 6);
            Assert.Equal(expected.TryGetValue(probe, out var want), table.TryGetValue(probe, out var got));
            Assert.Equal(want, got);
        }
        Assert.Equal(expected.Count, table.Count);
        foreach (var (key, value) in expected)
        {
            Assert.True(table.TryGetValue(key, out var got));
            Assert.Equal(value, got);
        }
    }
}
