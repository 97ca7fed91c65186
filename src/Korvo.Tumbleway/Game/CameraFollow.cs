using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// Everything that moves the camera during a level: its start pose, the move with each placed block, the
/// follow of the crowd over the scoring field and the closing view of the dancing winners. The camera
/// itself sits under a rig (the main camera's parent), which is what moves.
/// </summary>
public sealed class CameraFollow
{
    private const float StepMoveDuration = 0.5f;
    private const float FinalDuration = 1f;
    /// <summary>The rig's pose as a level starts, and as the game scene builds it.</summary>
    public static readonly Vector3 StartPosition = new(0f, -2.3f, -3f);
    public static readonly Vector3 StartEuler = new(-60f, 0f, 0f);
    private static readonly Vector3 FinalEuler = new(-68f, 0f, 0f);

    private bool _isFollowing;
    private float _followZ;

    /// <summary>The main camera's parent object; none without a camera rig.</summary>
    public static Transform? Rig => Camera.Main?.Transform.Parent;

    /// <summary>Puts the rig at the level's start pose and switches the follow off.</summary>
    public void Reset()
    {
        _isFollowing = false;
        var rig = Rig;
        if (rig is null) return;
        // A move still running from the previous level would drag the rig away again.
        Tweens.Kill(rig);
        rig.Position = StartPosition;
        rig.Rotation = Transform.FromEuler(StartEuler);
    }

    /// <summary>Moves along with a placed block: by its offset across and up, to <paramref name="z"/> along the path.</summary>
    public static void MoveWithStep(Vector3 offset, float z)
    {
        var rig = Rig;
        if (rig is null) return;
        var p = rig.Position;
        rig.DoMove(new Vector3(p.X + offset.X, p.Y + offset.Y, z), StepMoveDuration).SetEase(Ease.OutQuart).SetRecyclable();
    }

    /// <summary>Starts following the crowd from <paramref name="z"/>, its front row's position.</summary>
    public void StartFollowing(float z)
    {
        _isFollowing = true;
        _followZ = z;
    }

    /// <summary>
    /// One frame of the follow: the followed point runs ahead at the runners' base speed until it is over the
    /// scoring field's far part, and the rig eases toward it.
    /// </summary>
    public void Update(float deltaTime, float speed, int rowCount, ScoringBlock? scoring)
    {
        if (!_isFollowing) return;
        if (rowCount == 0)
        {
            _isFollowing = false;
            return;
        }
        _followZ -= deltaTime * speed;
        if (scoring is not null)
        {
            float limit = scoring.MaxZ - rowCount / 2f;
            if (_followZ < limit)
            {
                _isFollowing = false;
                _followZ = limit;
            }
        }
        var rig = Rig;
        if (rig is null) return;
        var p = rig.Position;
        var target = new Vector3(p.X, p.Y, _followZ + 2f);
        rig.Position = Vector3.Lerp(p, target, MathF.Min(1f, GameMode.CAMERA_FOLLOW_PLAYERS_SPEED * deltaTime));
    }

    /// <summary>Turns to the closing view: above the path's end height, looking down at <paramref name="danceZ"/>.</summary>
    public static void MoveToFinish(float pathY, float danceZ)
    {
        var rig = Rig;
        if (rig is null) return;
        Tweens.Kill(rig);
        rig.DoMove(new Vector3(0f, pathY - 4.6f, danceZ + 10f), FinalDuration).SetEase(Ease.OutQuart);
        rig.DoRotate(FinalEuler, FinalDuration).SetEase(Ease.OutQuart);
    }
}
