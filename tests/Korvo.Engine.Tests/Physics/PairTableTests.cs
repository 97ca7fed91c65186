using Korvo.Engine.Physics;
using Xunit;

namespace Korvo.Engine.Tests.Physics;

public sealed class PairTableTests
{
    [Theory]
    [InlineData(1, 40)]     // a few keys: long probe runs that removal has to close up
    [InlineData(2, 3000)]   // many: the table grows past its first size
    public void Agrees_with_a_dictionary_through_adds_sets_and_removals(int seed, int keyRange)
    {
        var random = new Random(seed);
        var table = new PairTable(4);
        var expected = new Dictionary<ulong, int>();
        // Keys as the contact pass makes them (two ids), with neighbours that share home cells.
        ulong KeyOf(int k) => ((ulong)(uint)(1 + k % 7) << 32) | (uint)(1 + k);
        for (int step = 0; step < 20000; step++)
        {
            ulong key = KeyOf(random.Next(keyRange));
            switch (random.Next(3))
            {
                case 0:
                    ref int slot = ref table.GetOrAdd(key, out bool exists);
                    Assert.Equal(expected.ContainsKey(key), exists);
                    if (!exists) { slot = step; expected[key] = step; }
                    break;
                case 1:
                    if (expected.ContainsKey(key)) { table.Set(key, -step); expected[key] = -step; }
                    break;
                default:
                    Assert.Equal(expected.Remove(key), table.Remove(key));
                    break;
            }
        }
        Assert.Equal(expected.Count, table.Count);
        for (int k = 0; k < keyRange; k++)
        {
            ulong key = KeyOf(k);
            Assert.Equal(expected.TryGetValue(key, out int want), table.TryGetValue(key, out int got));
            Assert.Equal(want, got);
        }
    }
}
