using System.Globalization;
using System.Text;

namespace Korvo.Tumbleway.Bot;

/// <summary>What the bot saw of one level, printed as one JSON line.</summary>
public sealed class BotLevelResult
{
    public int Level;
    public bool Succeeded;
    public int Steps;
    public int PerfectFits;
    public int Delivered;
    public int MaxBody;
    public int Currency;
    public int MaxScore;
    public float GameSeconds;
    public int Frames;

    /// <summary>What the bot pressed at the level's end ("next", "claim", "take+next", "retry", "skip", ...); through the screens only.</summary>
    public string? Choice;

    /// <summary>The currency balance once the choice was carried out; through the screens only.</summary>
    public int? Balance;

    /// <summary>Mean logic time per frame of the level, headless only.</summary>
    public double? LogicMicrosPerFrame;

    /// <summary>Mean bytes allocated per frame of the level, headless only.</summary>
    public double? AllocatedBytesPerFrame;

    /// <summary>The slowest frame of the level, headless only.</summary>
    public double? WorstFrameMicros;

    /// <summary>Full (gen-2) collections between the level's start and its end, headless only.</summary>
    public int? Gen2Collections;

    public string ToJson()
    {
        var c = CultureInfo.InvariantCulture;
        var s = new StringBuilder(256);
        s.Append("{\"level\":").Append(Level.ToString(c));
        s.Append(", \"result\":\"").Append(Succeeded ? "Succeed" : "Failed").Append('"');
        s.Append(", \"steps\":").Append(Steps.ToString(c));
        s.Append(", \"perfectFits\":").Append(PerfectFits.ToString(c));
        s.Append(", \"delivered\":").Append(Delivered.ToString(c));
        s.Append(", \"maxBody\":").Append(MaxBody.ToString(c));
        s.Append(", \"currency\":").Append(Currency.ToString(c));
        s.Append(", \"maxScore\":").Append(MaxScore.ToString(c));
        s.Append(", \"gameSeconds\":").Append(GameSeconds.ToString("0.###", c));
        s.Append(", \"frames\":").Append(Frames.ToString(c));
        if (Choice is not null) s.Append(", \"choice\":\"").Append(Choice).Append('"');
        if (Balance is { } balance) s.Append(", \"balance\":").Append(balance.ToString(c));
        s.Append(", \"logicMicrosPerFrame\":").Append(Number(LogicMicrosPerFrame, c));
        s.Append(", \"allocatedBytesPerFrame\":").Append(Number(AllocatedBytesPerFrame, c));
        s.Append(", \"worstFrameMicros\":").Append(Number(WorstFrameMicros, c));
        s.Append(", \"gen2Collections\":").Append(Gen2Collections is { } gen2 ? gen2.ToString(c) : "null");
        s.Append('}');
        return s.ToString();
    }

    private static string Number(double? value, CultureInfo c) => value is { } v ? v.ToString("0.##", c) : "null";
}
