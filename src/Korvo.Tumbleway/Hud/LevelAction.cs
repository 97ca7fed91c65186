using Korvo.Engine;
using Korvo.Tumbleway.Game;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// While a level runs, Space, Enter and the pad's A throw: the focus leaves them to the level, unless a popup over
/// it (a pause, say) wants the keys for its own buttons.
/// </summary>
public static class LevelAction
{
    /// <summary>Whether a level of the current world's game is running; the game is looked up once and kept.</summary>
    public static Func<bool> Claim()
    {
        GameManager? game = null;
        return () =>
        {
            if (game is null || game.IsDestroyed) game = World.Current.FindObjectOfType<GameManager>();
            return game?.Mode is { IsStarted: true, IsGameCompleted: false } && PopupManager.Instance is not { IsGlassOn: true };
        };
    }
}
