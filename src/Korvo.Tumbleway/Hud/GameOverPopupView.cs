using Korvo.Engine.Interface;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// Closes a failed level with "retry" and "skip". The music stops for exactly as long as the popup exists.
/// The play state that opens it listens to the two buttons.
/// </summary>
public class GameOverPopupView : ScaledPopupView
{
    /// <summary>Sound index of the failure jingle.</summary>
    public const int FailureSound = 26;

    private Button? _retryButton;
    private RewardedButton? _skipButton;

    public Button? RetryButton { get => _retryButton; internal set => _retryButton = value; }

    public RewardedButton? SkipButton { get => _skipButton; internal set => _skipButton = value; }

    protected override void Awake()
    {
        base.Awake();
        AudioService.StopMaster();
        AudioService.Play(FailureSound, 1);
    }

    protected override void OnDestroy()
    {
        // Before the base step, which lets go of the audio service.
        AudioService.PlayMaster();
        base.OnDestroy();
    }
}
