namespace Korvo.Engine.Animation;

/// <summary>Advances every enabled animator once per frame, after the frame step and the physics contacts.</summary>
public sealed class AnimationSystem : IWorldSystem
{
    private readonly List<Animator?> _animators = new(256); // a full crowd, without growing mid-level
    private int _empty;

    public int Order => -50;

    public int AnimatorCount => _animators.Count - _empty;

    public static AnimationSystem For(World world) => Slot.For(world);

    private static readonly SystemSlot<AnimationSystem> Slot = new(static _ => new AnimationSystem());

    internal void Register(Animator animator)
    {
        if (animator.SystemIndex >= 0) return;
        animator.SystemIndex = _animators.Count;
        _animators.Add(animator);
    }

    internal void Unregister(Animator animator)
    {
        int i = animator.SystemIndex;
        if (i < 0 || i >= _animators.Count || _animators[i] != animator) return;
        _animators[i] = null;
        animator.SystemIndex = -1;
        _empty++;
    }

    public void Frame(float deltaTime)
    {
        // Animators switched on during the pass start next frame; switched off ones leave a hole.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed) continue;
            a.Tick(deltaTime);
        }
        if (_empty > 0) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            a.SystemIndex = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _empty = 0;
    }
}
