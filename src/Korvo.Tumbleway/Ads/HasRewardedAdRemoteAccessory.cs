using Korvo.Tumbleway.Data;

namespace Korvo.Tumbleway.Ads;

/// <summary>Put on controls that offer rewarded videos: they are shown only when the configuration has rewarded ads.</summary>
public class HasRewardedAdRemoteAccessory : BaseBehaviour
{
    protected override void Awake()
    {
        base.Awake();
        GameObject.SetActive(GameConfiguration.Instance.HasRewardedAd);
    }
}
