namespace Korvo.Tumbleway.Audio;

/// <summary>The game's sounds by their index in the sound list. 5 to 25 (unnamed) continue the perfect-fit series.</summary>
public enum AudioType
{
    Throw = 0,
    Collect = 1,
    Treasure = 2,
    Packet = 3,
    PerfectFit = 4,
    Failure = 26,
    Applause = 27,
    Fall = 28,
    Tick = 29,
    Miss = 30,
}
