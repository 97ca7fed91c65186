using Korvo.Tumbleway.Hud;

namespace Korvo.Tumbleway.Data;

/// <summary>A level-end rule and the level numbers after which it runs.</summary>
public sealed class EndOfLevelPopup
{
    public LevelPopupRuleType Type { get; set; }

    public List<int> IDs { get; set; } = new();
}
