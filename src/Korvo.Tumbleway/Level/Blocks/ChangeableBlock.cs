using System.Numerics;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>A block coloured from the level's palette; it fits onto a colourable block of the same active colour.</summary>
public abstract class ChangeableBlock : Block, IChangeableBlock
{
    private List<int> _colors = new() { 0 };

    /// <summary>Palette colour indices; material slot i of every piece shows colour i. Shared with the record.</summary>
    public List<int> Colors { get => _colors; set => _colors = value ?? new List<int> { 0 }; }

    public virtual int ActiveColor => _colors[0];

    public override bool Equals(Block? other) => other is ChangeableBlock changeable && changeable.ActiveColor == ActiveColor;

    protected override void OnInitialize() => OnInitializeMaterial();

    /// <summary>Lays the pieces, then gives slot i of each piece the block material of colour i.</summary>
    protected virtual void OnInitializeMaterial()
    {
        CreatePieces();
        ApplyMaterials();
    }

    /// <summary>The palette colour slot <paramref name="slot"/> shows: colour i, unless a kind shows otherwise for a while.</summary>
    protected virtual int ShownColor(int slot) => _colors[slot];

    /// <summary>Gives every piece's slots the materials of <see cref="ShownColor"/>.</summary>
    protected void ApplyMaterials()
    {
        var pieces = Pieces;
        for (int p = 0; p < pieces.Count; p++)
        {
            var renderer = pieces[p].GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            var own = pieces[p].TemplateMaterials(renderer);
            int slots = Math.Max(own.Length, _colors.Count);
            renderer.Materials = slots <= 2 ? SharedMaterials(own, slots) : NewMaterials(own, slots);
            ApplySymbols(pieces[p]);
        }
    }

    /// <summary>Shows or hides every piece's colour symbols as the setting now says.</summary>
    public void RefreshSymbols()
    {
        var pieces = Pieces;
        for (int p = 0; p < pieces.Count; p++) ApplySymbols(pieces[p]);
    }

    /// <summary>Lays a piece's colour symbols: slot 0's at the centre of its top face.</summary>
    protected virtual void ApplySymbols(Piece piece) => ColourSymbols.Apply(piece, 0, ShownColor(0), new Vector3(0f, 0.5f, 0f));

    private Material Slot(Material[] own, int i) => i < _colors.Count ? MaterialsManager.GetBlockMaterial(ShownColor(i)) : own[i];

    private Material[] NewMaterials(Material[] own, int slots)
    {
        var materials = new Material[slots];
        for (int i = 0; i < slots; i++) materials[i] = Slot(own, i);
        return materials;
    }

    // Pieces of one look share one slot array (nothing writes into a renderer's array), so a row's
    // pieces cost none; keyed by the materials themselves, so a new palette makes new arrays.
    private static readonly Dictionary<(Material, Material?), Material[]> Shared = new();
    private const int MaxShared = 256;

    private Material[] SharedMaterials(Material[] own, int slots)
    {
        var key = (Slot(own, 0), slots > 1 ? Slot(own, 1) : null);
        if (!Shared.TryGetValue(key, out var materials))
        {
            // Reloaded materials make new keys; the old ones are let go rather than kept for good.
            if (Shared.Count >= MaxShared) Shared.Clear();
            materials = NewMaterials(own, slots);
            Shared[key] = materials;
        }
        return materials;
    }
}
