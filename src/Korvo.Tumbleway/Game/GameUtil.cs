using Korvo.Engine;
using Korvo.Engine.Motion;

namespace Korvo.Tumbleway.Game;

/// <summary>Objects wait below their place and rise into view (or sink out of it) with these tweens.</summary>
public static class GameUtil
{
    public const float SHOW_DEFAULT_DURATION = 0.2f;
    public const float HIDE_DEFAULT_DURATION = 0.2f;

    public static Tween Show(Transform target, float y, Action? callback = null) =>
        target.DoLocalMoveY(y, SHOW_DEFAULT_DURATION).OnComplete(callback);

    public static Tween Hide(Transform target, float y, Action? callback = null) =>
        target.DoLocalMoveY(y, HIDE_DEFAULT_DURATION).OnComplete(callback);
}
