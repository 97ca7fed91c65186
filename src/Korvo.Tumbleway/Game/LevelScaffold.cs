using System.Collections;
using Korvo.Engine;

namespace Korvo.Tumbleway;

/// <summary>
/// Stands in for the menu and the end-of-level popups until they exist: a click or Space starts a
/// prepared level, and a finished level makes way for the next one (or, after a loss, for a retry)
/// after a short pause.
/// </summary>
public sealed class LevelScaffold : BaseBehaviour
{
    public const float AdvanceDelay = 1.5f;

    private GameManager? _game;

    public GameManager? Game
    {
        get => _game;
        set
        {
            if (_game is not null) _game.LevelCompleted -= OnLevelCompleted;
            _game = value;
            if (_game is not null) _game.LevelCompleted += OnLevelCompleted;
        }
    }

    /// <summary>Whether a finished level is followed by the next one on its own.</summary>
    public bool AutoAdvance { get; set; } = true;

    protected override void Update()
    {
        base.Update();
        if (_game?.Mode is { IsStarted: false } && (Input.PointerDown || Input.ActionDown)) _game.Play();
    }

    protected override void OnDestroy()
    {
        Game = null;
        base.OnDestroy();
    }

    private void OnLevelCompleted(LevelCompletedEventArgs args)
    {
        if (AutoAdvance && _game?.Mode is { } mode) StartTask(Advance(mode, args.IsSucceed));
    }

    private IEnumerator Advance(GameMode finished, bool succeeded)
    {
        yield return new WaitForSeconds(AdvanceDelay);
        // Someone else moved on meanwhile (a level was loaded or prepared): leave it alone.
        if (_game is null || !ReferenceEquals(_game.Mode, finished)) yield break;
        if (succeeded) _game.NextLevelLoad();
        _game.Prepare();
    }
}
