using System.Numerics;
using Korvo.Engine;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// The one item shown up close in the game scene and the spot light on it: the pedestal's item or a staged
/// treasure. Whoever stages an item first takes away what the other left.
/// </summary>
public sealed class Showcase
{
    public GameObject? Item { get; set; }
    public GameObject? Spot { get; set; }

    public void ClearItem()
    {
        if (EngineObject.IsAlive(Item)) EngineObject.Destroy(Item);
        Item = null;
    }

    public void Clear()
    {
        ClearItem();
        if (EngineObject.IsAlive(Spot)) EngineObject.Destroy(Spot);
        Spot = null;
    }

    /// <summary>Hands the item and the light to the caller, who takes them away later.</summary>
    public (GameObject? Item, GameObject? Spot) Release()
    {
        var released = (Item, Spot);
        Item = null;
        Spot = null;
        return released;
    }

    /// <summary>A spot light above and in front of <paramref name="at"/>, aimed at the middle of an item standing there.</summary>
    public static void Aim(GameObject spot, Vector3 at)
    {
        spot.Transform.Position = new Vector3(at.X, at.Y + SpotHeight, at.Z - SpotBack);
        spot.Transform.LookAt(new Vector3(at.X, at.Y + SpotAim, at.Z));
    }

    private const float SpotHeight = 6f;
    private const float SpotBack = 2.5f;
    private const float SpotAim = 0.9f;
}
