namespace Korvo;

/// <summary>What a count-down view needs: the remaining time.</summary>
public interface ICountdown
{
    TimeSpan TimeSpan { get; }
}
