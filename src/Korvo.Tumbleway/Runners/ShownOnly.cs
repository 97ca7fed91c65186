using Korvo.Engine;
using Korvo.Engine.Physics;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// Models staged only to be filmed (an item's picture, the treasure in the success popup), far away from the
/// level: they take no part in its contacts. A staged runner far below the path counted in the contact pass's
/// choice of sweep axis and turned it across the crowd, so the pass tested far more pairs in every frame.
/// </summary>
internal static class ShownOnly
{
    public static void Apply(GameObject model)
    {
        foreach (var collider in model.GetComponentsInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
    }
}
