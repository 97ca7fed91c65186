namespace Korvo.Tumbleway.Hud.Rules;

/// <summary>One thing that may follow a level; made afresh for each use.</summary>
public interface ILevelEndedPopupRule
{
    void Execute(object? data);
}
