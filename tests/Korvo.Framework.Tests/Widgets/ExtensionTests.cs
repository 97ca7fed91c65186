/*
 * Checks the list Shuffle and the Transform helpers for children. Shuffle must be repeatable from
 * a seed and must move each element, while the child helpers are judged by the active flags and
 * destroyed state they leave.
 */
using Korvo.Engine;
using Korvo.Extensions;
using Korvo.Framework.Tests.Core;
using Xunit;

namespace Korvo.Framework.Tests.Widgets;

public class ExtensionTests : FrameworkTest
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_two_element_list_always_swaps(int seed)
    {
        // Two elements have a single order in which neither keeps its place, so the result is the
        // same for any seed.
        var list = new List<string> { "a", "b" };
        list.Shuffle(seed);
        Assert.Equal(new[] { "b", "a" }, list);
    }

    [Fact]
    public void The_same_seed_gives_the_same_order_and_no_element_keeps_its_place()
    {
        var orders = new HashSet<string>();
        for (int seed = 0; seed < 20; seed++)
        {
            var first = Enumerable.Range(0, 6).ToList();
            var second = Enumerable.Range(0, 6).ToList();
            first.Shuffle(seed);
            // The integer overload must match passing a Random built from the same seed.
            second.Shuffle(new Random(seed));
            Assert.Equal(first, second);
            for (int i = 0; i < first.Count; i++) Assert.NotEqual(i, first[i]);
            // Sorting the result back to 0 to 5 shows that nothing was lost or doubled.
            Assert.Equal(Enumerable.Range(0, 6), first.Order());
            orders.Add(string.Join(",", first));
        }
        Assert.True(orders.Count > 10, "seeds should give different orders");
    }

    [Fact]
    public void Clear_destroys_every_child_at_once_and_SetChildrenActivate_reaches_only_direct_children()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A", root.Transform);
        var b = new GameObject("B", root.Transform);
        var grandChild = new GameObject("A1", a.Transform);

        root.Transform.SetChildrenActivate(false);
        // ActiveSelf is the object's own flag, so the grandchild still reads true under an
        // inactive parent.
        Assert.Equal((false, false, true), (a.ActiveSelf, b.ActiveSelf, grandChild.ActiveSelf));

        root.Transform.Clear();
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(a.IsDestroyed && b.IsDestroyed && grandChild.IsDestroyed);
    }
}
