using Korvo.Engine;

namespace Korvo.UI;

/// <summary>The rate prompt's tuning: when it opens, what counts as a good rating, and the store page.</summary>
public class RateUsModel
{
    public Color GlassColor { get; set; } = Color.Black;

    /// <summary>Lowest star count that opens the store page.</summary>
    public int MinimumRate { get; set; } = 4;

    public float MessageCloseTime { get; set; } = 3f;

    /// <summary>Counted starts before the prompt opens.</summary>
    public int RemindRating { get; set; } = 10;

    public string AppleStoreLink { get; set; } = "[Your application Apple store link]";

    public string GooglePlaylink { get; set; } = "[Your application Google store link]";

    public string GetLink() => (GooglePlaylink ?? "").Trim();
}
