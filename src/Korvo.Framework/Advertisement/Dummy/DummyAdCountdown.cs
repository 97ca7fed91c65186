using Korvo.Engine.Interface;

namespace Korvo.Advertisement;

/// <summary>The fake ads' countdown text ("mm:ss"), rewritten only when the shown second changes.</summary>
public static class DummyAdCountdown
{
    /// <summary>Whole minutes and seconds of <paramref name="time"/>, each kept within [0, time]; a negative time reads 00:00.</summary>
    public static string Format(float time)
    {
        Split(time, out int minutes, out int seconds);
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>Writes the time into the label when its text would change; returns the shown key for the next call.</summary>
    internal static int Write(Label? label, float time, int shown)
    {
        Split(time, out int minutes, out int seconds);
        int key = minutes * 60 + seconds;
        if (label is null || key == shown) return shown;
        label.Text = Format(time);
        return key;
    }

    private static void Split(float time, out int minutes, out int seconds)
    {
        minutes = Clamp(MathF.Floor(time / 60f), time);
        seconds = Clamp(MathF.Floor(time % 60f), time);
    }

    private static int Clamp(float value, float time) => (int)MathF.Max(0f, MathF.Min(value, time));
}
