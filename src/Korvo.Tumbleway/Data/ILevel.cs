namespace Korvo.Tumbleway.Data;

public interface ILevel
{
    /// <summary>Steps of the current level.</summary>
    int Max { get; }

    /// <summary>The current level number.</summary>
    int NumberOf { get; }
}
