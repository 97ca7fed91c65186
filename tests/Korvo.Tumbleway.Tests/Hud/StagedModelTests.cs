/*
 * Checks that character models created only for display keep their colliders disabled, both the
 * runner behind an item's picture and the character offered as a treasure. The first test also
 * steps frames until the filmed runner is switched off, then asks for the same picture again to
 * see that it is reused. Each test sets up its own CrowdFixture before it touches the shared
 * managers.
 */
using Korvo.Engine;
using Korvo.Engine.Physics;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Customization.Treasure;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Runners;
using Korvo.Tumbleway.Tests.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Hud;

/// <summary>Models staged only to be filmed stay out of the level's frames: no contacts, no frame steps once filmed.</summary>
public sealed class StagedModelTests
{
    [Fact]
    public void A_picture_is_made_once_and_its_model_takes_no_part_in_contacts_and_is_switched_off_once_filmed()
    {
        using var f = new CrowdFixture();
        var item = CharactersManager.Instance.GetItem("Viking")!;
        var picture = ItemPictures.Get(item);
        Assert.NotNull(picture);
        var staged = Assert.Single(World.Current.FindObjectsOfType<Player>());
        Assert.All(staged.GameObject.GetComponentsInChildren<Collider>(includeInactive: true), c => Assert.False(c.Enabled));

        f.Host.Frames(ItemPictures.RenderFrames + 1);

        // The texture keeps the picture; the runner it was taken of no longer runs its frame steps.
        Assert.Empty(World.Current.FindObjectsOfType<Player>());
        // Checked through the reference taken earlier, since the search above no longer finds the
        // inactive runner.
        Assert.False(staged.GameObject.ActiveInHierarchy);
        Assert.Same(picture, ItemPictures.Get(item));
        // Still one after two Get calls for the same item, so the second was answered without a
        // new picture.
        Assert.Equal(1, World.Current.FindObjectOfType<ItemPictures>(includeInactive: true)!.Count);
    }

    [Fact]
    public void A_staged_treasure_takes_no_part_in_contacts()
    {
        using var f = new CrowdFixture();
        var creator = new CharacterTreasureCreator();
        creator.Create(CharactersManager.Instance.GetItem("Ninja")!);
        var staged = creator.GetObject()!;
        var colliders = staged.GetComponentsInChildren<Collider>(includeInactive: true);
        Assert.NotEmpty(colliders);
        Assert.All(colliders, c => Assert.False(c.Enabled));
        creator.Claim(); // still dances
        // Any one dance flag will do, so the test does not depend on which dance is picked.
        Assert.Contains(DanceNames(), n => creator.Player!.Animator.GetBool(n));
    }

    /// <summary>
    /// Enum values without a NameAttribute yield null, which OfType drops.
    /// </summary>
    private static IEnumerable<string> DanceNames() =>
        Enum.GetValues<DanceType>().Select(d => d.GetCustomAttribute<NameAttribute>()?.Name).OfType<string>();
}
