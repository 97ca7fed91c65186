/*
 * Tests the treasure offer in the loaded game scene, from staging an item to claiming, losing or
 * clearing it. CreateTreasure puts a locked character and its spotlight on stage, and
 * ClaimTreasure or LostTreasure decides whether the character becomes owned and selected. The
 * customization view shares the container, so the tests also check that one display replaces the
 * other. Removals show only after frames have run, which is why Frames comes before the checks on
 * what is gone.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Runners;
using Korvo.Tumbleway.Tests.Hud;
using Xunit;

namespace Korvo.Tumbleway.Tests.Treasure;

public sealed class TreasureTests
{
    /// <summary>The real game scene (through the HUD scene, which also loads the menu).</summary>
    private sealed class Stage : IDisposable
    {
        private readonly HudScene _scene = new();

        /// <summary>
        /// Read from the scene at each access instead of being stored, and it needs the scene's
        /// wrapper to have a game manager already.
        /// </summary>
        public GameManager Game => _scene.Wrapper!.GameManager!;

        public void Frames(int count) => _scene.Host.Frames(count);

        public void Dispose() => _scene.Dispose();
    }

    [Fact]
    public void CreateStagesANotOwnedCharacterInTheContainerAndClaimMakesItOwnedAndSelected()
    {
        using var g = new Stage();
        var container = g.Game.TreasureContainer!;
        var item = g.Game.CreateTreasure();
        Assert.NotNull(item);
        var character = Assert.IsType<CharacterItemData>(item);
        // The offer has to be a character the player does not own yet; Enabled is the ownership
        // flag that the claim sets below.
        Assert.False(character.Enabled);
        Assert.Equal(1, container.Transform.ChildCount);
        var runner = container.Transform.GetChild(0).GameObject.GetComponent<Player>()!;
        Assert.Equal(character.Index, runner.CharaterIndex);
        Assert.Equal(character.CustomizationTransform.Position, runner.Transform.LocalPosition);

        g.Game.ClaimTreasure();
        Assert.True(character.Enabled);
        Assert.Equal(character.ID, PlayerData.Customization.SelectedCharacterID);
        Assert.Contains(PlayerData.Customization.GetCharacters(), c => c.ID == character.ID);
        Assert.True(runner.IsDancing);

        // A second offer replaces the first staged runner instead of piling up.
        var second = g.Game.CreateTreasure();
        // The first character is owned by now, so it can no longer be offered and the second must
        // differ.
        Assert.NotEqual(character.ID, second!.ID);
        // The replaced runner leaves the container only when a frame has run; before that the
        // count could still include it.
        g.Frames(1);
        Assert.Equal(1, container.Transform.ChildCount);

        g.Game.ClearTreasure();
        g.Frames(1);
        Assert.Equal(0, container.Transform.ChildCount);
    }

    [Fact]
    public void TheSpotLightShinesOnTheStagedTreasureAndGoesWithIt()
    {
        using var g = new Stage();
        g.Game.CreateTreasure();
        var container = g.Game.TreasureContainer!;
        var treasure = container.Transform.GetChild(0);
        var light = Assert.Single(World.Current.FindObjectsOfType<Light>(), l => l.Type == LightType.Spot);

        var toTreasure = treasure.Position - light.Transform.Position;
        Assert.True(toTreasure.Length() < light.Range * 0.6f, $"the light is {toTreasure.Length():0.#} units from the treasure");
        // Both vectors have unit length, so their dot product is the cosine of the angle between
        // the beam and the treasure, converted here to degrees.
        float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(toTreasure), light.Transform.Forward)) * 180f / MathF.PI;
        // SpotAngle is taken as the full width of the cone, so the treasure may be at most half of
        // it off the axis: 30 degrees for a 60 degree spot.
        Assert.True(angle < light.SpotAngle / 2f, $"the treasure is {angle:0}° off the light's axis");

        g.Game.ClearTreasure();
        g.Frames(1);
        Assert.DoesNotContain(World.Current.FindObjectsOfType<Light>(), l => l.Type == LightType.Spot);
    }

    [Fact]
    public void TheCustomizationViewTakesAStagedTreasureAwayAndAnotherTreasureTakesThePedestalsItemAndLight()
    {
        using var g = new Stage();
        var container = g.Game.TreasureContainer!;
        g.Game.CreateTreasure();

        g.Game.Customization(true);
        g.Frames(1);
        Assert.Equal(0, container.Transform.ChildCount);
        var pedestalLight = Assert.Single(World.Current.FindObjectsOfType<Light>(), l => l.Type == LightType.Spot);

        g.Game.CreateTreasure();
        g.Frames(1);
        Assert.Equal(1, container.Transform.ChildCount);
        var light = Assert.Single(World.Current.FindObjectsOfType<Light>(), l => l.Type == LightType.Spot);
        // The count of one would also hold if the pedestal's light had stayed and no new one had
        // come, so identity is checked too.
        Assert.NotSame(pedestalLight, light);

        // Closing the view takes away what is shown, whichever put it there.
        g.Game.Customization(false);
        // Closing gets a full second of frames before the checks, unlike the single frame that is
        // enough when one display replaces another.
        g.Frames(60);
        Assert.Equal(0, container.Transform.ChildCount);
        Assert.DoesNotContain(World.Current.FindObjectsOfType<Light>(), l => l.Type == LightType.Spot);
        Assert.Null(g.Game.CustomizationBlock);
    }

    [Fact]
    public void GivingUpKeepsTheCharacterLockedAndATypeWithoutCreatorReturnsTheLastItem()
    {
        using var g = new Stage();
        var item = g.Game.CreateTreasure()!;
        g.Game.LostTreasure();
        Assert.False(item.Enabled);
        Assert.NotEqual(item.ID, PlayerData.Customization.SelectedCharacterID);

        // No item is created for this type, so CreateTreasure hands back the previous one and the
        // number of staged objects must stay the same.
        PlayerData.Collected.Treasure.Type = TreasureType.Dance;
        var before = g.Game.TreasureContainer!.Transform.ChildCount;
        Assert.Same(item, g.Game.CreateTreasure());
        Assert.Equal(before, g.Game.TreasureContainer.Transform.ChildCount);
    }

    [Fact]
    public void ResettingTheProgressStartsAtZeroOfTheConfiguredTotal()
    {
        using var g = new Stage();
        var collected = PlayerData.Collected;
        // Any value other than zero will do; it makes the reset to zero visible.
        collected.Treasure.Current = 57;
        collected.ResetTreasure();
        Assert.Equal(0, collected.Treasure.Current);
        Assert.Equal(GameConfiguration.Instance.SuccessTreasureProgress, collected.Treasure.Total);
        Assert.Equal(TreasureType.Character, collected.Treasure.Type);
    }
}
