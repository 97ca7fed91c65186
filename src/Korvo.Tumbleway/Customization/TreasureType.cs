namespace Korvo.Tumbleway;

public enum TreasureType
{
    Character = 0,
    Packet = 1,
    Dance = 2,
}
