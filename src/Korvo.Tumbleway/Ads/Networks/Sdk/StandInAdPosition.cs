namespace Korvo.Tumbleway.Ads.Networks.Sdk;

public enum StandInAdPosition
{
    Bottom = 0,
    Top = 1,
}
