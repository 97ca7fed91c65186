/*
 * Play starts an endless scale pulse and sets the flag that lets Update turn the rays.
 */
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.UI;

namespace Korvo.Tumbleway.Level.Effects;

/// <summary>The slowly turning, pulsing rays behind the success popup.</summary>
public class StarBurst : UIBaseBehaviour
{
    private Tween? _tweener;
    private bool _isPlaying;

    public bool IsPlaying => _isPlaying;

    public void Play()
    {
        if (_isPlaying) return;
        _isPlaying = true;
        Transform.LocalScale = new System.Numerics.Vector3(0.6f);
        // Stop leaves the old tween running, so without this a replay would have two tweens
        // driving one scale.
        _tweener?.Kill();
        _tweener = Transform.DoScale(1f, 1.5f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the turning; the pulse goes on.</summary>
    public void Stop() => _isPlaying = false;

    protected override void Update()
    {
        base.Update();
        // Taken from game time, not summed: at 10 s the angle is −50°.
        if (_isPlaying) Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -5f * Time.GameTime);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _tweener?.Kill();
        _tweener = null;
    }
}
