namespace Korvo.Tumbleway;

/// <summary>What a full treasure awards; the name is the progress bar's sprite.</summary>
public enum TreasureType
{
    [Name("sprint")]
    Character = 0,

    [Name("packet")]
    Packet = 1,

    [Name("dance")]
    Dance = 2,
}
