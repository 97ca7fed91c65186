using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Animation;
using Korvo.Engine.Physics;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Runners;

/// <summary>
/// Registers the runner, parcel, player-block and runner-piece templates and checks the catalogues
/// against them. The game scene calls <see cref="Register"/> once at start; a missing catalogue,
/// an item naming an unknown template or a template without its component fails there, by name.
/// </summary>
public static class CrowdTemplates
{
    /// <summary>A runner showing the first character; dance items stage their dancer with it.</summary>
    public const string Runner = "Runner";
    public const string PlayerBlock = "PlayerBlock";
    public const string PlayerPiece = "PlayerPiece";
    public const string PlayerLayer = "Player";

    /// <summary>
    /// The runners' layer, which does not touch the default one. A runner hears only the path's volumes, each on
    /// a layer of its own; the lane pieces, parcels and slices stay on the default layer, and a runner's box,
    /// reaching below its feet, overlapped the pieces it ran on: contacts in every frame that nobody heard.
    /// </summary>
    private static int RunnerLayer()
    {
        int layer = PhysicsLayers.Define(PlayerLayer);
        PhysicsLayers.IgnoreLayerCollision(layer, DefaultLayer);
        return layer;
    }

    private const int DefaultLayer = 0;

    /// <summary>Starting speed of a runner, units per second; the game mode sets the pace.</summary>
    public const float StartSpeed = 1f;

    /// <summary>Runner template name of a character look: "Runner" + the look's name.</summary>
    public static string RunnerTemplate(int lookIndex) => Runner + CharacterLooks.Get(lookIndex)!.Name;

    public static string PacketTemplate(string look) => "Packet" + look;

    public static IEnumerable<string> Names
    {
        get
        {
            yield return Runner;
            for (int i = 0; i < CharacterLooks.Count; i++) yield return RunnerTemplate(i);
            foreach (var look in PacketLooks.Names) yield return PacketTemplate(look);
            yield return PlayerBlock;
            yield return PlayerPiece;
        }
    }

    public static void Register()
    {
        Resources.RegisterTemplate(Runner, () => BuildRunner(Runner, 0));
        for (int i = 0; i < CharacterLooks.Count; i++)
        {
            int index = i;
            Resources.RegisterTemplate(RunnerTemplate(i), () => BuildRunner(RunnerTemplate(index), index));
        }
        foreach (var look in PacketLooks.Names)
        {
            string name = look;
            Resources.RegisterTemplate(PacketTemplate(name), () => BuildPacket(name));
        }
        Resources.RegisterTemplate(PlayerBlock, () => BlockTemplates.BuildBlock<PlayerBlock>(BlockTemplates.PieceTemplateOf(PlayerBlock)!));
        float depth = new PlayerBlockData(0).Height;
        Resources.RegisterTemplate(PlayerPiece, () => BlockTemplates.BuildPiece<PlayerPiece>(PlayerPiece, depth));
        Validate();
    }

    /// <summary>Every catalogue loads and every item names a registered template.</summary>
    public static void Validate()
    {
        Check(CharactersManager.Instance.HasData, CharactersManager.AssetName);
        Check(PacketsManager.Instance.HasData, PacketsManager.AssetName);
        Check(DancesManager.Instance.HasData, DancesManager.AssetName);
        foreach (var item in CharactersManager.Instance.GetItems())
        {
            CheckTemplate(item, CharactersManager.AssetName);
            if (CharacterLooks.Get(item.Index) is null)
                throw new MissingResourceException($"{CharactersManager.AssetName}: character {item.ID} shows geometry {item.Index}, which no runner has.", CharactersManager.AssetName);
        }
        foreach (var item in PacketsManager.Instance.GetItems()) CheckTemplate(item, PacketsManager.AssetName);
        foreach (var item in DancesManager.Instance.GetItems()) CheckTemplate(item, DancesManager.AssetName);
    }

    private static void Check(bool loaded, string asset)
    {
        if (!loaded) throw new MissingResourceException($"Catalogue \"{asset}\" is missing or unreadable.", asset);
    }

    private static void CheckTemplate(ItemData item, string asset)
    {
        if (!Resources.HasTemplate(item.Template))
            throw new MissingResourceException($"{asset}: item {item.ID} names template \"{item.Template}\", which is not registered.", item.Template);
    }

    /// <summary>
    /// A runner facing −z (the way the path runs): animator, a body that only falls once gravity is
    /// switched on, a trigger box from just below the feet to above the head, the parcel point, and
    /// one empty geometry slot per character of which the runner builds the one it shows.
    /// </summary>
    public static GameObject BuildRunner(string name, int lookIndex)
    {
        var go = new GameObject(name) { Tag = BlockTags.Player, Layer = RunnerLayer() };
        go.Transform.LocalRotation = Transform.FromEuler(0, 180, 0);
        var animator = go.AddComponent<Animator>();
        animator.Controller = RunnerAnimation.Controller;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0, 0.35f, 0);
        box.Size = new Vector3(0.4f, 1.1f, 0.3f);

        var geometry = new GameObject("Geometry", go.Transform);
        for (int i = 0; i < CharacterLooks.Count; i++) new GameObject("Character" + i, geometry.Transform).SetActive(false);
        var hand = new GameObject("Hand", go.Transform);
        hand.Transform.LocalPosition = RunnerRig.HandPoint;

        var player = go.AddComponent<Player>();
        player.Configure(animator, body, hand.Transform, CrowdMaterials.Ghost, StartSpeed);
        player.CharaterIndex = lookIndex;
        go.AddComponent<RunnerRig>();
        return go;
    }

    /// <summary>A parcel: kinematic until thrown, with a solid box so that it lands where it is dropped.</summary>
    public static GameObject BuildPacket(string look)
    {
        var (part, size) = PacketLooks.Get(look);
        var go = new GameObject(PacketTemplate(look));
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<DefaultPacket>();
        var model = new GameObject("Model", go.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = part.Mesh;
        renderer.Materials = part.Materials;
        return go;
    }
}
