/*
 * Checks the catalogues that ship with the game, not test assets, so a mistake in authoring them
 * fails here. It covers sizes, unique IDs and looks, required fields and the starting items, then
 * confirms that a new player's record agrees with them.
 */
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Customization;

public sealed class ShippedCataloguesTests
{
    [Fact]
    public void The_shipped_catalogues_are_complete_and_own_the_first_items()
    {
        using var f = new CatalogueFixture();
        var characters = CharactersManager.Instance.GetItems();
        var packets = PacketsManager.Instance.GetItems();
        var dances = DancesManager.Instance.GetItems();

        Assert.True(characters.Count >= 10);
        Assert.True(packets.Count >= 8);
        // Comparing sorted lists demands exactly one entry per dance: a missing, doubled or None
        // entry fails.
        Assert.Equal(Enum.GetValues<DanceType>().Where(d => d != DanceType.None).Order(), dances.Select(d => d.Dance).Order());

        Assert.Equal(characters.Count, characters.Select(c => c.Index).Distinct().Count());
        // Each index must pick an existing look, so the highest one allowed is Count - 1.
        Assert.All(characters, c => Assert.InRange(c.Index, 0, CharacterLooks.Count - 1));
        foreach (var items in new IEnumerable<ItemData>[] { characters, packets, dances })
        {
            Assert.Equal(items.Count(), items.Select(i => i.ID).Distinct().Count());
            Assert.All(items, i => Assert.False(string.IsNullOrEmpty(i.Sprite) || string.IsNullOrEmpty(i.Template), i.ID));
        }
        // Only the first character may start as owned; the next line asks the same of the packets.
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, characters.Count - 1)), characters.Select(c => c.Enabled));
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, packets.Count - 1)), packets.Select(c => c.Enabled));
        Assert.Equal(2, dances.Count(d => d.Enabled));
        // A scale of zero would shrink the carried packet to nothing.
        Assert.All(packets, p => Assert.NotEqual(System.Numerics.Vector3.Zero, p.CarryTransform.Scale));

        var record = PlayerData.Customization;
        Assert.Equal((characters[0].ID, packets[0].ID), (record.SelectedCharacterID, record.SelectedPacketID));
        Assert.Equal(2, record.GetDances().Length);
    }
}
