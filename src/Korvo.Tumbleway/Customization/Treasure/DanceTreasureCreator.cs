/*
 * Create stages the runner and remembers the dance, which starts only when GetObject is called;
 * Claim and Lost leave the runner as it is.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Customization.Treasure;

/// <summary>A dance the player does not own yet, shown by a runner in the selected character's look.</summary>
public sealed class DanceTreasureCreator : TreasureCreator
{
    private Player? _player;
    private DanceItemData? _danceItemData;

    public override void Create(ItemData data)
    {
        // Checked before unstaging, so a wrong item leaves the earlier runner and dance in place.
        if (data is not DanceItemData dance) throw new ArgumentException($"{data?.GetType().Name} is not a dance item.", nameof(data));
        Unstage(_player);
        _danceItemData = dance;
        var selected = CharactersManager.Instance.GetItem(PlayerData.Customization.SelectedCharacterID);
        // Gives -1 when the selected character is not in the catalogue; the template's own index
        // then stays.
        int index = selected?.Index ?? -1;
        _player = Stage<Player>(data, p =>
        {
            if (index >= 0) p.CharaterIndex = index;
        });
    }

    public override ItemData Random(int seed) => PickLocked(DancesManager.Instance, seed);

    public override void Claim()
    {
    }

    public override void Lost()
    {
    }

    public override GameObject? GetObject()
    {
        if (_player is null || !EngineObject.IsAlive(_player)) return null;
        // Each call sets the dance again, so this is more than a read.
        if (_danceItemData is not null) _player.SetDance(_danceItemData.Dance);
        return _player.GameObject;
    }
}
