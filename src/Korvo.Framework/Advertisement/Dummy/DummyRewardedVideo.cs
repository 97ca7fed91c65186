using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.UI;

namespace Korvo.Advertisement;

/// <summary>
/// A fake rewarded video: its close button is there from the start, and closing rewards only once the
/// countdown has run out; closing early reports <see cref="RewardedResult.Closed"/>.
/// </summary>
public class DummyRewardedVideo : UIBaseBehaviour
{
    public event Action<RewardedResult>? Closed;

    private Label? _timeText;
    private Button? _closeButton;
    private Image? _progress;
    private GameObject? _pendingHint;
    private GameObject? _completedHint;
    private float _interval = 8f;
    private float _time;
    private bool _isCompleted;
    private bool _isClosed;
    private int _shownTime = -1;

    private static readonly LiveViews<DummyRewardedVideo> Live = new();

    /// <summary>The newest view that exists and is active in the scene; none when no such ad is up.</summary>
    public static DummyRewardedVideo? Showing => Live.Showing;

    public Label? TimeText { get => _timeText; set => _timeText = value; }

    public Button? CloseButton { get => _closeButton; set => _closeButton = value; }

    /// <summary>Optional bar filled as the countdown runs.</summary>
    public Image? Progress { get => _progress; set => _progress = value; }

    /// <summary>Optional caption shown while counting ("reward in …").</summary>
    public GameObject? PendingHint { get => _pendingHint; set => _pendingHint = value; }

    /// <summary>Optional caption shown once the reward is earned.</summary>
    public GameObject? CompletedHint { get => _completedHint; set => _completedHint = value; }

    public float Interval { get => _interval; set => _interval = value; }

    public float Time => _time;

    public bool IsCompleted => _isCompleted;

    protected override void Awake()
    {
        base.Awake();
        Live.Add(this);
        _time = _interval;
        _closeButton?.OnClick.AddListener(OnButtonClick);
        _completedHint?.SetActive(false);
        _shownTime = DummyAdCountdown.Write(_timeText, _time, _shownTime);
    }

    protected override void Update()
    {
        base.Update();
        if (_isCompleted) return;
        // The player is not watching while the window is away: the countdown waits for them.
        if (Engine.World.Current.IsApplicationPaused) return;
        if (_time >= 0f) _time -= Engine.Time.UnscaledDeltaTime;
        else
        {
            _time = 0f;
            _isCompleted = true;
            _pendingHint?.SetActive(false);
            _completedHint?.SetActive(true);
        }
        _shownTime = DummyAdCountdown.Write(_timeText, _time, _shownTime);
        if (_progress is not null) _progress.FillAmount = _interval > 0f ? 1f - MathF.Max(_time, 0f) / _interval : 1f;
    }

    protected override void OnDestroy()
    {
        Live.Remove(this);
        base.OnDestroy();
    }

    /// <summary>Rewards only when the countdown has completed (the time is exactly zero then, and only then).</summary>
    public void OnButtonClick()
    {
        if (_isClosed) return;
        _isClosed = true;
        Closed?.Invoke(_time == 0f ? RewardedResult.Rewarded : RewardedResult.Closed);
        Destruct();
    }
}
