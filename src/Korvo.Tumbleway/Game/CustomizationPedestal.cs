using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Level.Effects;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// The customization view in the game scene: the camera comes close, a pedestal rises in place of the level's
/// first block under a spot light, and the chosen item stands on it; closing puts the level back.
/// </summary>
public sealed class CustomizationPedestal
{
    private static readonly Vector3 OpenCameraPosition = new(0f, 2.5f, -5.3f);
    private static readonly Vector3 PlayCameraPosition = new(0f, 7.7f, -20.3f);
    private const float CameraDuration = 0.4f;

    private readonly Showcase _showcase;
    private Block? _block;

    public CustomizationPedestal(Showcase showcase) => _showcase = showcase;

    /// <summary>Parent of the pedestal; set by the scene.</summary>
    public GameObject? Container { get; set; }

    /// <summary>The pedestal while the view is open; the screen turns it when dragged.</summary>
    public Block? Block => _block;

    public void Open(GameMode? mode)
    {
        // Opening twice would leave a second pedestal and light behind for good.
        if (EngineObject.IsAlive(_block)) return;
        var first = FirstBlock(mode);
        Camera.Main?.Transform.DoMove(OpenCameraPosition, CameraDuration);
        // A staged treasure's object and light are not the pedestal's: take them away first.
        _showcase.Clear();
        var at = first?.Transform.Position ?? Vector3.Zero;
        var spot = Resources.Instantiate(EffectTemplates.CustomizationSpot);
        Showcase.Aim(spot, new Vector3(at.X, 0f, at.Z));
        _showcase.Spot = spot;
        var pedestal = BlockFactory.Create(new CustomizationBlockData { Width = 3 });
        if (Container is not null) pedestal.Transform.SetParent(Container.Transform, false);
        pedestal.Transform.Position = new Vector3(at.X, -GameMode.BLOCK_HEIGHT, at.Z);
        GameUtil.Show(pedestal.Transform, 0f);
        _block = pedestal;
        if (first is not null) mode!.HideBlock(first, null);
        mode?.HidePlayers();
    }

    public void Close(GameMode? mode)
    {
        var first = FirstBlock(mode);
        Camera.Main?.Transform.DoMove(PlayCameraPosition, CameraDuration);
        var block = _block;
        _block = null;
        var (shown, spot) = _showcase.Release();
        void TakeAway()
        {
            if (EngineObject.IsAlive(shown)) EngineObject.Destroy(shown);
            if (EngineObject.IsAlive(spot)) EngineObject.Destroy(spot);
            if (EngineObject.IsAlive(block)) block!.Destruct();
        }
        // The item and its light go down with the pedestal; without one, at once.
        if (block is not null) GameUtil.Hide(block.Transform, -GameMode.BLOCK_HEIGHT, TakeAway);
        else TakeAway();
        if (first is not null) mode!.ShowBlock(first, null);
        mode?.ShowPlayers();
    }

    /// <summary>Puts the creator's item on the pedestal in place of the one shown.</summary>
    public void Show(ICustomizationCreator creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        _showcase.ClearItem();
        var item = creator.GetObject();
        _showcase.Item = item;
        if (item is not null && _block is not null)
        {
            item.Transform.SetParent(_block.Transform, false);
            // Items are placed relative to the pedestal's top face, which lies above the block's origin.
            item.Transform.LocalPosition += new Vector3(0f, Top(_block), 0f);
        }
    }

    private static Block? FirstBlock(GameMode? mode) => mode is { Blocks.Count: > 0 } ? mode.Blocks[0] : null;

    /// <summary>Height of the block's top face above its origin.</summary>
    private static float Top(Block block)
    {
        float top = 0f;
        float origin = block.Transform.Position.Y;
        var pieces = block.Pieces;
        for (int i = 0; i < pieces.Count; i++)
        {
            var renderer = pieces[i].GetComponent<MeshRenderer>();
            if (renderer?.Mesh is null) continue;
            renderer.GetWorldBounds(out _, out var max);
            top = MathF.Max(top, max.Y - origin);
        }
        return top;
    }
}
