using Xunit;
using Xunit.Sdk;

namespace Korvo.Engine.Tests.Support;

// Every steady-path check in the suites goes through AllocationCheck: one that measured nothing would pass them all.
public sealed class AllocationCheckTests
{
    [Fact]
    public void Work_that_allocates_is_counted_and_fails_the_check_by_name()
    {
        object? kept = null;
        Assert.True(AllocationCheck.BytesOf(() => kept = new byte[1000]) >= 1000);
        var failure = Assert.Throws<TrueException>(() => AllocationCheck.None(() => kept = new object(), "making an object"));
        Assert.StartsWith("making an object allocated ", failure.Message);
        Assert.NotNull(kept);
    }

    [Fact]
    public void Work_that_allocates_nothing_passes()
    {
        int sum = 0;
        AllocationCheck.None(() => { for (int i = 0; i < 100; i++) sum += i; }, "adding");
        Assert.Equal(4950, sum);
    }
}
