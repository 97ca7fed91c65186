using Korvo.Engine;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Customization;

/// <summary>
/// Whether the three catalogues can carry a game: each must load, hold items and own one from the start
/// (the crowd needs a character, a parcel and a dance before the player has earned anything). Without that the
/// game cannot be played at all, so the start stops with the reason rather than leaving a menu that never plays.
/// </summary>
public static class CatalogueCheck
{
    /// <summary>Why the installed catalogues cannot carry a game, naming the asset; null when they can.</summary>
    public static string? Problem() =>
        Problem<CharactersData, CharacterItemData>(_ => true)
        ?? Problem<PacketsData, PacketItemData>(_ => true)
        ?? Problem<DancesData, DanceItemData>(d => d.Dance != DanceType.None);

    private static string? Problem<TData, TItem>(Func<TItem, bool> playable)
        where TData : BaseCustomizationData<TItem>
        where TItem : ItemData
    {
        string name = typeof(TData).Name;
        if (!Resources.TryLoadData<TData>(name, out var data, out var error) || data is null)
            return Broken(error ?? $"Data asset \"{name}\" is empty.");
        var items = data.Items?.Where(i => i is not null).ToList() ?? new List<TItem>();
        if (items.Count == 0) return Broken($"Data asset \"{name}\" holds no items.");
        if (!items.Any(i => i.Enabled && playable(i))) return Broken($"Data asset \"{name}\" owns no item from the start.");
        return null;
    }

    private static string Broken(string reason) => $"The game cannot start: {reason} Reinstall the game to restore its content.";
}
