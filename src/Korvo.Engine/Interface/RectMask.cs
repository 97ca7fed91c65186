namespace Korvo.Engine.Interface;

/// <summary>Clips the graphics below it to its rectangle (drawing and pointer hits), as scroll views need.</summary>
public sealed class RectMask : Behaviour
{
    public RectMask() => UiKind = UiKind.RectMask;

    // The enabled masks, so a moved rectangle can tell cheaply whether a clip depends on it.
    private static readonly List<RectMask> Live = new();

    /// <summary>Bumped when the set of enabled masks changes; a rectangle's cached answer of <see cref="AnyAtOrBelow"/> keys on it.</summary>
    internal static int Version;

    internal static bool AnyAtOrBelow(Transform t)
    {
        for (int i = 0; i < Live.Count; i++)
            if (!Live[i].IsDestroyed && Live[i].Transform.IsChildOf(t)) return true;
        return false;
    }

    protected internal override void OnEnable() { Live.Add(this); Version++; }
    protected internal override void OnDisable() { Live.Remove(this); Version++; }
}
