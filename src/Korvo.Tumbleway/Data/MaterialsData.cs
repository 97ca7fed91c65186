using System.Text.Json.Serialization;
using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Data;

/// <summary>
/// The shared materials that palettes are written into: the fog/sky material and one material per
/// block colour index. Read from the data asset "MaterialsData"; the materials are made once, on
/// first use, and then shared by every renderer.
/// </summary>
public sealed class MaterialsData
{
    public const string FogColorA = "_ColorA";
    public const string FogColorB = "_ColorB";

    [JsonInclude, JsonPropertyName("FogMaterial")]
    private MaterialDescription? _fogDescription;

    [JsonInclude, JsonPropertyName("BlockMaterials")]
    private List<MaterialDescription>? _blockDescriptions;

    private Material? _fogMaterial;
    private List<Material>? _blockMaterials;

    [JsonIgnore]
    public Material FogMaterial => _fogMaterial ??= CreateFog(_fogDescription);

    /// <summary>One per block colour index; never empty.</summary>
    [JsonIgnore]
    public IReadOnlyList<Material> BlockMaterials => _blockMaterials ??= CreateBlocks(_blockDescriptions);

    /// <summary>Material <paramref name="index"/>, or the first one for an index outside the set.</summary>
    public Material GetMaterial(int index)
    {
        var materials = BlockMaterials;
        return index >= 0 && index < materials.Count ? materials[index] : materials[0];
    }

    /// <summary>A set of white materials, for when the asset cannot be read.</summary>
    public static MaterialsData CreateDefault(int blockCount = 6)
    {
        var data = new MaterialsData { _fogDescription = new MaterialDescription { Name = "Fog" }, _blockDescriptions = new() };
        for (int i = 0; i < blockCount; i++) data._blockDescriptions.Add(new MaterialDescription { Name = "Block" + i });
        return data;
    }

    private static Material CreateFog(MaterialDescription? description)
    {
        var fog = Create(description ?? new MaterialDescription { Name = "Fog" });
        if (!fog.HasProperty(FogColorA)) fog.SetColor(FogColorA, Color.White);
        if (!fog.HasProperty(FogColorB)) fog.SetColor(FogColorB, Color.White);
        return fog;
    }

    private static List<Material> CreateBlocks(List<MaterialDescription>? descriptions)
    {
        var materials = new List<Material>();
        if (descriptions != null)
        {
            foreach (var description in descriptions)
            {
                if (description != null) materials.Add(Create(description));
            }
        }
        if (materials.Count == 0) materials.Add(new Material("Block0"));
        return materials;
    }

    private static Material Create(MaterialDescription description)
    {
        var material = new Material(description.Name ?? "Material");
        if (Color.TryParseHex(description.Color ?? "", out var main)) material.Color = main;
        material.Emission = description.Emission;
        if (description.Colors != null)
        {
            foreach (var (name, value) in description.Colors)
            {
                if (Color.TryParseHex(value ?? "", out var color)) material.SetColor(name, color);
            }
        }
        return material;
    }
}
