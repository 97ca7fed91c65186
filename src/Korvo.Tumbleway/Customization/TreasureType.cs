using Korvo.Tumbleway.Customization.Treasure;

namespace Korvo.Tumbleway.Customization;

/// <summary>What a full treasure awards; the name is the progress bar's sprite, the creator stages and awards it.</summary>
public enum TreasureType
{
    [Name("sprint")]
    [TreasureCreator(typeof(CharacterTreasureCreator))]
    Character = 0,

    [Name("packet")]
    [TreasureCreator(typeof(PacketTreasureCreator))]
    Packet = 1,

    // No creator: a dance treasure stages nothing.
    [Name("dance")]
    Dance = 2,
}
