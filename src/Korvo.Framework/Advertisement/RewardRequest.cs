namespace Korvo.Advertisement;

/// <summary>
/// A rewarded video asked for by a caller and passed through the ad chain unchanged, so the result
/// handlers and the analytics see the caller's own object.
/// </summary>
public class RewardRequest
{
    public RewardRequest(object? data, Action? succeed = null, Action? failed = null)
    {
        Data = data;
        Succeed = succeed;
        Failed = failed;
    }

    /// <summary>What the video is watched for (the game's reward description).</summary>
    public object? Data { get; }

    /// <summary>Run when the video ends with a reward.</summary>
    public Action? Succeed { get; }

    /// <summary>Run when the video ends without one.</summary>
    public Action? Failed { get; }

    public override string ToString() => $"RewardRequest({Data})";
}
