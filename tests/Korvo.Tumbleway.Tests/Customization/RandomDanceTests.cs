/*
 * Tests the random dance draw, which deals out the owned dances in rounds: each comes once before
 * any comes again, and a new round takes in whatever is owned by then. Order() sorts by enum
 * value, so the checks hold for any order within a round, but the expected lists must follow the
 * enum.
 */
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Customization;

public sealed class RandomDanceTests
{
    [Fact]
    public void Every_owned_dance_comes_once_per_round_and_never_none()
    {
        // Owned: HipHop and Jazz (None is owned too, and must never be drawn).
        var assets = CatalogueFixture.Assets(dances: "true,false,true,false");
        // Puts an owned None entry in front of the authored dances.
        assets["DancesData"] = assets["DancesData"].Replace("{\"Items\":[", "{\"Items\":[{\"Dance\":\"None\",\"Enabled\":true},");
        using var f = new CatalogueFixture(assets);
        Seed.Restart(1000);

        var draws = Enumerable.Range(0, 6).Select(_ => RandomDance.Get()).ToList();

        // Two owned dances make rounds of two, so the six draws split into 0–1, 2–3 and 4–5.
        for (int round = 0; round < 3; round++)
            Assert.Equal(new[] { DanceType.HipHop, DanceType.Jazz }, draws.Skip(round * 2).Take(2).Order());
    }

    [Fact]
    public void A_dance_owned_after_a_refill_joins_at_the_next_refill()
    {
        using var f = new CatalogueFixture(CatalogueFixture.Assets(dances: "true,false,true,false"));
        var first = RandomDance.Get();
        PlayerData.Customization.AddDance("Twist");

        // Twist is owned by now, but this draw still finishes the round begun before it; the next
        // three draws form the first round with Twist.
        var second = RandomDance.Get();
        Assert.Equal(new[] { DanceType.HipHop, DanceType.Jazz }, new[] { first, second }.Order());
        var next = Enumerable.Range(0, 3).Select(_ => RandomDance.Get()).Order();
        Assert.Equal(new[] { DanceType.HipHop, DanceType.Twist, DanceType.Jazz }, next);
    }

    [Fact]
    public void No_owned_dance_fails_the_draw()
    {
        using var f = new CatalogueFixture(CatalogueFixture.Assets(dances: "false,false,false"));
        Assert.Throws<InvalidOperationException>(() => RandomDance.Get());
    }
}
