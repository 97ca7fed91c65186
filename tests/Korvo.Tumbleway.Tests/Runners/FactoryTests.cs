/*
 * Checks that PlayerFactory and PacketFactory build what the customization selects, and how they
 * and the template registration fail. The first test may fill the factories' stock through
 * Prebuild, then changes the selection and creates one runner with one parcel, which must match
 * the new selection whether or not the stock could serve it. The others feed in unknown IDs, a
 * template of the wrong kind and incomplete assets, and expect an exception that names the
 * culprit.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Runners;
using Korvo.Tumbleway.Tests.Customization;
using Korvo.Utilities;
using Xunit;

namespace Korvo.Tumbleway.Tests.Runners;

public sealed class FactoryTests
{
    // Runners and parcels built ahead (in the selected look, or in a look since replaced) change nothing.
    [Theory]
    [InlineData(null, null)]
    [InlineData("Viking", "PizzaBox")]
    [InlineData("Sprinter", "Crate")]
    public void Runners_and_parcels_come_in_the_selected_look(string? aheadCharacter, string? aheadPacket)
    {
        using var f = new CrowdFixture();
        var customization = PlayerData.Customization;
        if (aheadCharacter is not null)
        {
            customization.SelectedCharacterID = aheadCharacter;
            customization.SelectedPacketID = aheadPacket!;
            PlayerFactory.Prebuild(2);
            PacketFactory.Prebuild(2);
            // Built ahead, switched off and not yet woken.
            Assert.Empty(World.Current.FindObjectsOfType<Player>());
            Assert.Empty(World.Current.FindObjectsOfType<Packet>());
        }
        // Set after the stock was built. In the Sprinter and Crate case the stock is therefore in
        // a look no longer selected and must not be handed out.
        customization.SelectedCharacterID = "Viking";
        customization.SelectedPacketID = "PizzaBox";
        var parent = new GameObject("Row");
        parent.Transform.Position = new Vector3(0, 0, 10);
        var item = CharactersManager.Instance.GetItem("Viking")!;

        var runner = PlayerFactory.Create(parent.Transform);
        var packet = PacketFactory.Create(runner.Transform);

        Assert.Equal(("Viking", "PizzaBox"), (PlayerFactory.LastCreatedPlayerID, PacketFactory.LastCreatedPacketID));
        Assert.Equal(item.Index, runner.CharaterIndex);
        var geometry = runner.Transform.Find("Geometry")!;
        // The character models sit side by side under Geometry, in index order. A runner shows its
        // look by having just the child at the item's index active, so a second active child would
        // draw two bodies at once.
        var shown = Enumerable.Range(0, geometry.ChildCount).Where(i => geometry.GetChild(i).GameObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { item.Index }, shown);
        Assert.NotEmpty(runner.Renderers);
        Assert.Same(parent.Transform, runner.Transform.Parent);
        Assert.Equal(Vector3.Zero, runner.Transform.Position); // world position kept

        var carry = PacketsManager.Instance.GetItem("PizzaBox")!.CarryTransform;
        Assert.Equal(carry.Position, packet.Transform.LocalPosition);
        Assert.Equal(carry.Scale, packet.Transform.LocalScale);
        Assert.True(packet.Rigidbody.IsKinematic);
        Assert.False(packet.GetComponent<Korvo.Engine.Physics.BoxCollider>()!.Enabled); // carried: its box is off
        // The PoolTag tells a prebuilt object from a fresh one: expected for Viking and PizzaBox
        // built ahead, absent when nothing was built ahead or when the stock had another look.
        Assert.Equal(aheadCharacter == "Viking", runner.GetComponent<PoolTag>() is not null);
        Assert.Equal(aheadPacket == "PizzaBox", packet.GetComponent<PoolTag>() is not null);
        // In the Viking case one of the two prebuilt runners is still in stock. It is switched
        // off, so the search must return the new runner alone.
        Assert.Equal(new[] { runner }, World.Current.FindObjectsOfType<Player>());
    }

    [Fact]
    public void An_unknown_selection_fails_both_factories_with_one_message()
    {
        using var f = new CrowdFixture();
        PlayerData.Customization.SelectedCharacterID = "Nobody";
        PlayerData.Customization.SelectedPacketID = "Nothing";

        // Both factories use the same message prefix, so only the ID at its end tells which
        // selection failed.
        Assert.Equal("Not found PlayerID. Nobody", Assert.Throws<InvalidOperationException>(() => PlayerFactory.Create(null)).Message);
        Assert.Equal("Not found PlayerID. Nothing", Assert.Throws<InvalidOperationException>(() => PacketFactory.Create(null)).Message);
    }

    [Fact]
    public void An_item_whose_template_has_no_runner_fails_and_leaves_nothing_behind()
    {
        using var f = new CrowdFixture();
        var item = CharactersManager.Instance.GetItem("Sprinter")!;
        string template = item.Template;
        // Points a character at a parcel template: the template exists and can be instantiated,
        // but carries no Player, so the failure comes after an object was made.
        item.Template = CrowdTemplates.PacketTemplate("Crate");
        try
        {
            var error = Assert.Throws<InvalidOperationException>(() => PlayerFactory.Create(null));
            Assert.Equal("Not found PlayerID. Sprinter", error.Message);
            // Destruction takes effect with a frame, so the search for leftovers has to wait for
            // one.
            f.Host.Frame();
            Assert.Empty(f.Host.World.FindObjectsOfType<Packet>());
        }
        finally { item.Template = template; }
    }

    [Theory]
    [InlineData("CharactersData", "CharactersData")]
    [InlineData("PacketsTemplate", "PacketMissing")]
    public void Registration_fails_at_start_naming_a_missing_catalogue_or_template(string broken, string named)
    {
        var assets = CatalogueFixture.Assets();
        // Either the whole character catalogue is gone, or the parcel catalogue refers to a
        // template name that nothing provides. The assets are altered before the fixture receives
        // them.
        if (broken == "CharactersData") assets.Remove("CharactersData");
        else assets["PacketsData"] = assets["PacketsData"].Replace("PacketBoxRibbon", "PacketMissing");
        using var c = new CatalogueFixture(assets);

        var error = Assert.Throws<MissingResourceException>(CrowdTemplates.Register);
        Assert.Contains(named, error.Message);
    }
}
