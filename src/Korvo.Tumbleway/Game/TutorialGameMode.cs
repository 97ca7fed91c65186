using System.Collections;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// The game mode of the opening levels. It plays like the default one, except that a new player is taught
/// before anything can be lost: a hint shows how to throw, and the crowd waits on the start block until the
/// first throw lands on the path.
/// </summary>
public sealed class TutorialGameMode : GameMode
{
    private TutorialHint? _hint;
    private bool _landed;

    public TutorialGameMode() => BlockAdded += OnBlockAdded;

    /// <summary>The hint on screen; none before the level begins and once the first throw has landed.</summary>
    public TutorialHint? Hint => _hint is { IsDestroyed: false } ? _hint : null;

    /// <summary>Whether the crowd is still held for the first landed throw.</summary>
    public bool IsWaitingForFirstThrow => IsStarted && !_landed;

    protected override bool RunsCrowdAtOpening => false;

    public override bool Begin()
    {
        _landed = false;
        RemoveHint();
        _hint = TutorialHint.Show();
        return base.Begin();
    }

    // A miss leaves the crowd waiting: only a block that joins the path starts the run.
    private void OnBlockAdded(Block block, bool matched)
    {
        if (!matched || _landed) return;
        _landed = true;
        _hint?.Dismiss();
        _hint = null;
        RunCrowd();
    }

    protected override IEnumerator OnGameCompleted(bool succeed)
    {
        yield return null;
    }

    public override void End()
    {
        RemoveHint();
        base.End();
    }

    private void RemoveHint()
    {
        if (_hint is not null && !_hint.IsDestroyed) Destroy(_hint.GameObject);
        _hint = null;
    }
}
