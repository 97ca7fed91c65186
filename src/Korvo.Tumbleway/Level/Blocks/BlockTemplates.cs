using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Physics;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>
/// Builders of the block and piece templates. A block template is an empty object at the origin with its
/// block component naming the piece template; the pieces carry the look: bevelled slabs with a contact
/// shadow, a solid box each, and material slots that the palette (or the template) fills.
/// </summary>
public static class BlockTemplates
{
    public const string DefaultPiece = "DefaultPiece";
    public const string StartPiece = "StartPiece";
    public const string DummyPiece = "DummyPiece";
    public const string CustomizationPiece = "CustomizationPiece";
    public const string FinishPiece = "FinishPiece";
    public const string CheckPointPiece = "CheckPointPiece";
    public const string ScoringPiece = "ScoringPiece";

    /// <summary>Rows of the scoring field, one label and one cell per unit of its depth.</summary>
    public const int ScoringRows = 15;
    /// <summary>Height step of the checkpoint's stairs, matching the runners' one-unit descent.</summary>
    public const float CheckPointDrop = -1f;

    private static readonly Material Neutral = new("PieceNeutral", Color.FromHex("#ECEFF4"));
    private static readonly Material FinishLight = new("FinishLight", Color.FromHex("#F8F9FB"));
    private static readonly Material FinishDark = new("FinishDark", Color.FromHex("#23262E"));
    private static readonly Material ScoringBody = new("ScoringBody", Color.FromHex("#F3F0FF"));

    public static IEnumerable<string> Names => new[]
    {
        nameof(StartBlock), nameof(DefaultBlock), nameof(CheckPointBlock), nameof(FinishBlock), nameof(ScoringBlock),
        nameof(DummyBlock), nameof(CustomizationBlock),
        DefaultPiece, StartPiece, DummyPiece, CustomizationPiece, FinishPiece, CheckPointPiece, ScoringPiece,
    };

    private static readonly Dictionary<string, string> Pieces = new()
    {
        [nameof(DefaultBlock)] = DefaultPiece,
        [nameof(CheckPointBlock)] = CheckPointPiece,
        [nameof(FinishBlock)] = FinishPiece,
        [CrowdTemplates.PlayerBlock] = CrowdTemplates.PlayerPiece,
    };

    /// <summary>The piece template of a row block's template (for building pieces ahead); none for other blocks.</summary>
    public static string? PieceTemplateOf(string blockTemplate) => Pieces.GetValueOrDefault(blockTemplate);

    public static void Register()
    {
        Resources.RegisterTemplate(nameof(StartBlock), () => BuildBlock<StartBlock>(StartPiece));
        Resources.RegisterTemplate(nameof(DefaultBlock), () => BuildBlock<DefaultBlock>(Pieces[nameof(DefaultBlock)]));
        Resources.RegisterTemplate(nameof(CheckPointBlock), () => BuildBlock<CheckPointBlock>(Pieces[nameof(CheckPointBlock)], new Vector3(0, CheckPointDrop, 0)));
        Resources.RegisterTemplate(nameof(FinishBlock), () => BuildBlock<FinishBlock>(Pieces[nameof(FinishBlock)]));
        Resources.RegisterTemplate(nameof(ScoringBlock), () => BuildBlock<ScoringBlock>(ScoringPiece));
        Resources.RegisterTemplate(nameof(DummyBlock), () => BuildBlock<DummyBlock>(DummyPiece));
        Resources.RegisterTemplate(nameof(CustomizationBlock), () => BuildBlock<CustomizationBlock>(CustomizationPiece));

        // Depths are read once: a record made per piece was garbage on every row.
        float defaultDepth = new DefaultBlockData().Height, startDepth = new StartBlockData().Height;
        float dummyDepth = new DummyBlockData().Height, customizationDepth = new CustomizationBlockData().Height;
        Resources.RegisterTemplate(DefaultPiece, () => BuildPiece<DefaultPiece>(DefaultPiece, defaultDepth));
        Resources.RegisterTemplate(StartPiece, () => BuildPiece<DefaultPiece>(StartPiece, startDepth));
        Resources.RegisterTemplate(DummyPiece, () => BuildPiece<DefaultPiece>(DummyPiece, dummyDepth));
        Resources.RegisterTemplate(CustomizationPiece, () => BuildPiece<DefaultPiece>(CustomizationPiece, customizationDepth));
        Resources.RegisterTemplate(FinishPiece, BuildFinishPiece);
        Resources.RegisterTemplate(CheckPointPiece, BuildCheckPointPiece);
        Resources.RegisterTemplate(ScoringPiece, BuildScoringPiece);
    }

    /// <summary>An empty block object of class T whose pieces come from <paramref name="piecePrefab"/>.</summary>
    public static GameObject BuildBlock<T>(string piecePrefab, Vector3 offset = default) where T : Block, new()
    {
        var go = new GameObject(typeof(T).Name);
        var block = go.AddComponent<T>();
        block.PiecePrefab = piecePrefab;
        block.Offset = offset;
        return go;
    }

    /// <summary>
    /// A lane piece of class T, <paramref name="depth"/> deep: a bevelled slab with a contact shadow and a solid
    /// box (cut pieces lose it), one neutral material slot for the palette to replace.
    /// </summary>
    public static GameObject BuildPiece<T>(string name, float depth) where T : Piece, new() =>
        BuildPiece<T>(name, new Vector3(1f, 1f, depth), BlockMeshes.Piece(depth), Neutral);

    public static GameObject BuildPiece<T>(string name, Vector3 boxSize, MeshData mesh, params Material[] materials) where T : Piece, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>();
        go.AddComponent<BoxCollider>().Size = boxSize;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Materials = materials;
        renderer.ContactShadow = true;
        renderer.ShadowOpacity = 0.3f;
        return go;
    }

    private static readonly float FinishDepth = new FinishBlockData().Height;
    private static readonly float CheckPointDepth = new CheckPointBlockData().Height;

    private static GameObject BuildFinishPiece() =>
        BuildPiece<DefaultPiece>(FinishPiece, new Vector3(1f, 1f, FinishDepth), BlockMeshes.FinishPiece(FinishDepth), FinishLight, FinishDark);

    private static GameObject BuildCheckPointPiece()
    {
        float depth = CheckPointDepth;
        var go = BuildPiece<CheckPointPiece>(CheckPointPiece, new Vector3(1f, 1f, depth),
            BlockMeshes.CheckPointPiece(depth, CheckPointDrop), Neutral, Neutral);
        // The solid box covers the upper tread only; the lower one stands where the next block's top is.
        var box = go.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(1f, 1f, depth - 1f);
        box.Center = new Vector3(0, 0, 0.5f);
        return go;
    }

    private static GameObject BuildScoringPiece()
    {
        var materials = new Material[ScoringRows + 1];
        materials[0] = ScoringBody;
        // Each cell has its own material: its colour and "_Value" show that cell's multiplier.
        for (int i = 1; i <= ScoringRows; i++) materials[i] = new Material("ScoringCell", Color.White) { Emission = 0.15f };
        var go = BuildPiece<ScoringPiece>(ScoringPiece, new Vector3(1f, 1f, ScoringRows), BlockMeshes.ScoringColumn(ScoringRows), materials);
        go.GetComponent<MeshRenderer>()!.ContactShadow = false;

        var column = go.GetComponent<ScoringPiece>()!;
        var texts = new List<WorldText>(ScoringRows);
        for (int i = 0; i < ScoringRows; i++)
        {
            var label = new GameObject("Row" + i, go.Transform);
            // Flat on the cell, its top toward the entry edge: upright to the camera, which faces the oncoming crowd.
            label.Transform.LocalPosition = new Vector3(0, 0.52f, ScoringRows / 2f - i - 0.5f);
            label.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
            var text = label.AddComponent<WorldText>();
            text.FontSize = 0.5f;
            text.Color = Color.White;
            text.OutlineWidth = 0.1f;
            text.OutlineColor = new Color(0.1f, 0.1f, 0.2f, 0.55f);
            texts.Add(text);
        }
        column.Texts = texts;
        return go;
    }
}
