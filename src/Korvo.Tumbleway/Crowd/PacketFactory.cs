using Korvo.Engine;

namespace Korvo.Tumbleway;

/// <summary>Makes parcels in the selected parcel look, placed as they sit in a runner's hands.</summary>
public static class PacketFactory
{
    /// <summary>The parcel identifier of the last parcel made (the HUD's parcel icon shows it).</summary>
    public static string LastCreatedPacketID { get; private set; } = "";

    public static Packet Create(Transform? parent)
    {
        var id = PlayerData.Customization.SelectedPacketID;
        var item = PacketsManager.Instance.GetItem(id);
        // The message is the runner factory's on purpose: both report an unknown selection alike.
        if (item is null || !Resources.HasTemplate(item.Template)) throw PlayerFactory.NotFound(id);

        var go = Resources.Instantiate(item.Template);
        var packet = go.GetComponent<Packet>();
        if (packet is null)
        {
            EngineObject.DestroyImmediate(go);
            throw PlayerFactory.NotFound(id);
        }
        LastCreatedPacketID = item.ID;
        if (parent != null) go.Transform.SetParent(parent, true);
        var carry = item.CarryTransform ?? new TransformData();
        go.Transform.LocalRotation = Transform.FromEuler(carry.Euler);
        go.Transform.LocalPosition = carry.Position;
        go.Transform.LocalScale = carry.Scale;
        return packet;
    }
}
