namespace Korvo.Advertisement;

/// <summary>A format's unit identifiers per store platform. They identify an ad slot and are not secrets.</summary>
public sealed class UnitIds
{
    public string android = "";

    public string ios = "";

    public UnitIds()
    {
    }

    public UnitIds(string android, string ios = "")
    {
        this.android = android ?? "";
        this.ios = ios ?? "";
    }

    /// <summary>The android identifier, trimmed, on every platform (the ios one is kept for the record only).</summary>
    public string GetId() => (android ?? "").Trim();
}
