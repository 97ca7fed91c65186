using Korvo.Serialization;

namespace Korvo.UI;

/// <summary>The rate prompt's counting and whether the player has rated; saved by the prompt after each change.</summary>
public sealed class RateUsPrefsData : PrefsData
{
    /// <summary>The prompt may open by itself.</summary>
    public bool IsAutomatic { get; set; }

    /// <summary>Counted starts since the prompt last opened.</summary>
    public int Counter { get; set; }

    public bool IsAppRated { get; set; }

    /// <summary>Local date and time of the last showing, in ticks.</summary>
    public long Time { get; set; }

    protected override void OnReset()
    {
        IsAutomatic = true;
        Counter = 0;
        IsAppRated = false;
        Time = 0;
    }

    /// <summary>The most starts the record counts: counting on from there never wraps.</summary>
    public const int MaxCounter = 1_000_000;

    /// <summary>A count within 0 and <see cref="MaxCounter"/>; a showing time that is no date reads as never shown.</summary>
    protected override void OnCheck(ICollection<string> repaired)
    {
        if (Counter < 0 || Counter > MaxCounter)
        {
            Counter = Math.Clamp(Counter, 0, MaxCounter);
            repaired.Add(nameof(Counter));
        }
        if (Time < 0 || Time > DateTime.MaxValue.Ticks)
        {
            Time = 0;
            repaired.Add(nameof(Time));
        }
    }
}
