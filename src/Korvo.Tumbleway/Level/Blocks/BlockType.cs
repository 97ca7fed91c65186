namespace Korvo.Tumbleway;

/// <summary>Every kind of path block; the value is what the data records report as their kind.</summary>
public enum BlockType
{
    None = -1,
    Start = 0,
    Default = 1,
    CheckPoint = 2,
    Finish = 3,
    Scoring = 4,
    Dummy = 5,
    Customization = 6,
    Player = 7,
}
