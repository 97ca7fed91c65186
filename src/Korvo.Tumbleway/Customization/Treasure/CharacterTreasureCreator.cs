/*
 * Create replaces the staged runner, and the other calls act on it only while it is alive;
 * otherwise Claim and Lost do nothing and GetObject returns null.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Customization.Treasure;

/// <summary>A character the player does not own yet, staged as a runner in its look; taken, it dances.</summary>
public sealed class CharacterTreasureCreator : TreasureCreator
{
    private Player? _player;

    public Player? Player => _player;

    public override void Create(ItemData data)
    {
        Unstage(_player);
        _player = null;
        // An item of another type gives -1, which leaves the template's own character index
        // untouched.
        int index = data is CharacterItemData character ? character.Index : -1;
        _player = Stage<Player>(data, p =>
        {
            if (index >= 0) p.CharaterIndex = index;
        });
    }

    public override ItemData Random(int seed) => PickLocked(CharactersManager.Instance, seed);

    public override void Claim()
    {
        // With no live runner nothing is drawn, so the bag of owned dances keeps its turn.
        if (IsStaged) _player!.SetDance(RandomDance.Get());
    }

    public override void Lost()
    {
        if (IsStaged) _player!.TriggerLost();
    }

    public override GameObject? GetObject() => IsStaged ? _player!.GameObject : null;

    private bool IsStaged => _player is not null && EngineObject.IsAlive(_player);
}
