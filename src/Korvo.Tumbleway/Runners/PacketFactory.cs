using Korvo.Engine;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Runners;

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

        var go = ScenePool.TakeFree(KeyOf(item), null) ?? Resources.Instantiate(item.Template);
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

    /// <summary>Builds <paramref name="count"/> parcels of the selected look ahead, switched off until they are made.</summary>
    public static void Prebuild(int count)
    {
        var item = PacketsManager.Instance.GetItem(PlayerData.Customization.SelectedPacketID);
        if (item is null || !Resources.HasTemplate(item.Template)) return;
        ScenePool.Prebuild(KeyOf(item), count, (_, parent) => Resources.Instantiate(item.Template, parent), recyclable: false);
    }

    // Parcels built ahead are kept per look, so a change of parcel never hands out an old one.
    private static readonly Dictionary<string, string> Keys = new();

    private static string KeyOf(ItemData item)
    {
        lock (Keys)
        {
            if (!Keys.TryGetValue(item.ID, out var key)) Keys[item.ID] = key = "Packet:" + item.ID + ":" + item.Template;
            return key;
        }
    }
}
