using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.UI;

namespace Korvo.Advertisement;

/// <summary>A fake full-screen interstitial: counts down, then shows its close button; closing it reports <see cref="InterstitialResult.Closed"/>.</summary>
public class DummyInsterstitial : UIBaseBehaviour
{
    public event Action<InterstitialResult>? Closed;

    private Label? _timeText;
    private Button? _closeButton;
    private Image? _progress;
    private GameObject? _pendingHint;
    private float _interval = 5f;
    private float _time;
    private bool _isCompleted;
    private bool _isClosed;
    private int _shownTime = -1;

    private static readonly LiveViews<DummyInsterstitial> Live = new();

    /// <summary>The newest view that exists and is active in the scene; none when no such ad is up.</summary>
    public static DummyInsterstitial? Showing => Live.Showing;

    /// <summary>The countdown text; set by the template.</summary>
    public Label? TimeText { get => _timeText; set => _timeText = value; }

    /// <summary>Set by the template; hidden until the countdown ends.</summary>
    public Button? CloseButton { get => _closeButton; set => _closeButton = value; }

    /// <summary>Optional bar filled as the countdown runs; set by the template.</summary>
    public Image? Progress { get => _progress; set => _progress = value; }

    /// <summary>Optional part shown only while counting (the timer, which makes way for the close button).</summary>
    public GameObject? PendingHint { get => _pendingHint; set => _pendingHint = value; }

    /// <summary>Seconds of the countdown; read when the view is created.</summary>
    public float Interval { get => _interval; set => _interval = value; }

    /// <summary>Seconds left.</summary>
    public float Time => _time;

    public bool IsCompleted => _isCompleted;

    protected override void Awake()
    {
        base.Awake();
        Live.Add(this);
        _time = _interval;
        if (_closeButton is not null)
        {
            _closeButton.OnClick.AddListener(OnButtonClick);
            _closeButton.GameObject.SetActive(false);
        }
        _shownTime = DummyAdCountdown.Write(_timeText, _time, _shownTime);
    }

    protected override void Update()
    {
        base.Update();
        if (_isCompleted) return;
        // Real time: an ad runs on the player's clock, even while the game's clock is slowed or paused.
        // The player is not watching while the window is away: the countdown waits for them.
        if (Engine.World.Current.IsApplicationPaused) return;
        if (_time >= 0f) _time -= Engine.Time.UnscaledDeltaTime;
        else
        {
            _time = 0f;
            _isCompleted = true;
            _closeButton?.GameObject.SetActive(true);
            _pendingHint?.SetActive(false);
        }
        _shownTime = DummyAdCountdown.Write(_timeText, _time, _shownTime);
        if (_progress is not null) _progress.FillAmount = _interval > 0f ? 1f - _time / _interval : 1f;
    }

    protected override void OnDestroy()
    {
        Live.Remove(this);
        base.OnDestroy();
    }

    public void OnButtonClick()
    {
        if (_isClosed) return;
        _isClosed = true;
        Closed?.Invoke(InterstitialResult.Closed);
        Destruct();
    }
}
