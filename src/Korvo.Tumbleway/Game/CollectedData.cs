namespace Korvo.Tumbleway.Game;

/// <summary>What one run of a level has earned so far; zeroed whenever a level is prepared.</summary>
public struct CollectedData
{
    public int Currency;
    public int Packet;
}
