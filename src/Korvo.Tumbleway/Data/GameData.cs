using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Economy.Boosters;

namespace Korvo.Tumbleway.Data;

/// <summary>The game's process-wide loaded data in one place, so a fresh run (or test) can drop it all at once.</summary>
public static class GameData
{
    /// <summary>Forgets the records, configuration, palettes, materials, catalogues and booster stock; each reloads on its next use.</summary>
    public static void Unload()
    {
        PlayerData.Unload();
        GameConfiguration.Unload();
        PaletteManager.Unload();
        MaterialsManager.Unload();
        CharactersManager.Unload();
        PacketsManager.Unload();
        DancesManager.Unload();
        RandomDance.Clear();
        BoosterData.Unload();
    }
}
