namespace Korvo.Tumbleway.Ads;

/// <summary>What a rewarded video is watched for; the analytics reports <see cref="Data"/> as the placement.</summary>
public class RewardData
{
    public RewardData(object? data) => Data = data;

    public object? Data { get; }

    public override string ToString() => Data?.ToString() ?? "";
}
