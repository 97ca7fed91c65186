using Korvo.Engine;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Data;

/// <summary>Writes palette colours into the shared materials, so every block of a colour changes at once.</summary>
public static class MaterialsManager
{
    public const string AssetName = "MaterialsData";

    private static MaterialsData? _data;

    /// <summary>The material set, loaded on first use; a missing or broken asset is logged once and replaced by white materials.</summary>
    public static MaterialsData Data
    {
        get
        {
            if (_data != null) return _data;
            if (!Resources.TryLoadData<MaterialsData>(AssetName, out var data, out var error) || data is null)
            {
                Log.Warning("MaterialsManager " + (error ?? $"Data asset \"{AssetName}\" is empty.") + " Using plain materials.");
                data = MaterialsData.CreateDefault();
            }
            _data = data;
            return _data;
        }
    }

    /// <summary>Drops the held set; the next use loads the asset again (with new material objects).</summary>
    public static void Unload() => _data = null;

    /// <summary>"_ColorA" = the first colour, "_ColorB" = the second; white where missing or unparsable.</summary>
    public static void SetFogMaterial(IReadOnlyList<string>? colors)
    {
        var a = Color.White;
        var b = Color.White;
        if (colors is { Count: > 0 })
        {
            if (Color.TryParseHex(colors[0] ?? "", out var first)) a = first;
            if (colors.Count > 1 && Color.TryParseHex(colors[1] ?? "", out var second)) b = second;
        }
        var fog = Data.FogMaterial;
        fog.SetColor(MaterialsData.FogColorA, a);
        fog.SetColor(MaterialsData.FogColorB, b);
    }

    /// <summary>Colour i becomes the main colour of block material i; an unparsable entry, or one past the set, changes nothing.</summary>
    public static void SetBlockMaterials(IReadOnlyList<string>? colors)
    {
        if (colors is null) return;
        var materials = Data.BlockMaterials;
        for (int i = 0; i < colors.Count && i < materials.Count; i++)
        {
            if (Color.TryParseHex(colors[i] ?? "", out var color)) materials[i].Color = color;
        }
    }

    public static List<Material> GetBlockMaterials() => new(Data.BlockMaterials);

    public static Material GetBlockMaterial(int index) => Data.GetMaterial(index);

    public static Material GetFogMaterial() => Data.FogMaterial;
}
