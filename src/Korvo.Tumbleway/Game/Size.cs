namespace Korvo.Tumbleway.Game;

/// <summary>The x extent of the lanes, fixed for a level: lane i is the unit strip ending at min + i + 1.</summary>
public struct Size
{
    public float min;
    public float max;

    public Size(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
