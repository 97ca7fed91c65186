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
}
