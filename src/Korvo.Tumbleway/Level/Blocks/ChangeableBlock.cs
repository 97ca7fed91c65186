using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway;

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
        var pieces = Pieces;
        for (int p = 0; p < pieces.Count; p++)
        {
            var renderer = pieces[p].GetComponent<MeshRenderer>();
            if (renderer is null) continue;
            var own = renderer.Materials;
            int slots = Math.Max(own.Length, _colors.Count);
            var materials = new Material[slots];
            for (int i = 0; i < slots; i++)
                materials[i] = i < _colors.Count ? MaterialsManager.GetBlockMaterial(_colors[i]) : own[i];
            renderer.Materials = materials;
        }
    }
}
