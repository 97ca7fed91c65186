using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Serialization;
using Korvo.Utilities;

namespace Korvo.UI;

/// <summary>
/// Asks for a store rating: opens by itself every so many counted starts until the player rates, and
/// sends a good rating to the store page. Owns its view, its dimming glass and its record.
/// </summary>
public class RateUs : SingletonBehaviour<RateUs>
{
    private RateUsView? _view;
    private RateUsModel _model = new();
    private GameObject? _glass;
    private Image? _glassImage;
    private RateUsPrefsData? _data;
    private bool _isInitialize;

    public event Action? Later;
    public event Action? Showed;
    public event Action<int>? Rate;

    /// <summary>The prompt's panel; set before the prompt is created, or a built-in one is made.</summary>
    public RateUsView? View { get => _view; set => _view = value; }

    public RateUsModel Model { get => _model; set => _model = value ?? new RateUsModel(); }

    public string Message { get; set; } = "How do you like game?";
    public string Description { get; set; } = "Thank you.";
    public string LaterButtonText { get; set; } = "Later";
    public string RateButtonText { get; set; } = "Rate";

    public bool IsAppRated => _data is { IsAppRated: true };

    public bool IsTimeToOpen { get; protected set; }

    public DateTime LastShowedTime => new(Math.Clamp(_data?.Time ?? 0, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));

    public bool IsGlassOn => _glassImage is { Enabled: true };

    /// <summary>The clock of the showing time; tests pin it.</summary>
    internal static Func<DateTime> Now { get; set; } = () => DateTime.Now;

    protected RateUsPrefsData Data => _data ??= JsonPrefs.Read<RateUsPrefsData>();

    /// <summary>Asks for the automatic check; it runs once the prompt is set up and has had its first frame, or at once after that.</summary>
    public void Initialize()
    {
        _isInitialize = true;
        if (IsReady) RunInitialization();
    }

    public void Show()
    {
        if (IsAppRated) return;
        OnShow();
    }

    protected override void Awake()
    {
        base.Awake();
        _data = JsonPrefs.Read<RateUsPrefsData>();
        var root = EnsureRoot();
        if (_view is null)
        {
            var parent = root;
            _view = World.Current.Construct(() => RateUsBuilder.BuildView(parent).GameObject).GetComponent<RateUsView>();
        }
        _view!.Rate += OnViewRate;
        _view.Later += OnViewLater;
        _view.Active(false);
        CreateGlass(root);
        IsTimeToOpen = false;
        if (_isInitialize) RunInitialization();
    }

    protected override void OnReady()
    {
        base.OnReady();
        if (_isInitialize) RunInitialization();
    }

    protected override void OnDestroy()
    {
        if (_view is not null)
        {
            _view.Rate -= OnViewRate;
            _view.Later -= OnViewLater;
        }
        base.OnDestroy();
    }

    protected virtual void OnInit()
    {
        if (!IsTimeToOpen) return;
        Show();
        Data.Counter = 1;
        Save();
    }

    protected virtual void OnShow()
    {
        var view = _view!;
        view.Message = Message;
        view.Description = Description;
        view.LaterButtonText = LaterButtonText;
        view.RateButtonText = RateButtonText;
        Data.Time = Now().Ticks;
        Save();
        SetGlass(true);
        view.Active(true);
        Showed?.Invoke();
    }

    protected virtual void OnRate(int rate)
    {
        SetGlass(false);
        Data.IsAppRated = true;
        Save();
        if (rate >= _model.MinimumRate) UrlOpener.Open(_model.GetLink(), Log.Warning);
        _view?.Active(false);
        Rate?.Invoke(rate);
    }

    protected virtual void OnLater()
    {
        Data.Counter = 1;
        Save();
        SetGlass(false);
        _view?.Active(false);
        Later?.Invoke();
    }

    private void RunInitialization()
    {
        // Cleared first: a check asked for before set-up runs once, not again at the first frame.
        _isInitialize = false;
        if (!Data.IsAutomatic) return;
        Data.Counter += 1;
        Save();
        IsTimeToOpen = Data.Counter >= _model.RemindRating && !IsAppRated;
        OnInit();
    }

    private void Save() => JsonPrefs.Save(Data);

    private void OnViewRate(int rate) => OnRate(rate);

    private void OnViewLater() => OnLater();

    // The prompt draws on a canvas: its own when it is not placed under one.
    private Transform EnsureRoot()
    {
        if (Transform is RectTransform)
        {
            if (GetComponentInParent<Canvas>() is null) RateUsBuilder.AddCanvas(GameObject);
            return Transform;
        }
        var holder = new GameObject("RateUs Canvas", Transform, rect: true);
        ((RectTransform)holder.Transform).Stretch();
        RateUsBuilder.AddCanvas(holder);
        return holder.Transform;
    }

    private void CreateGlass(Transform root)
    {
        _glass = new GameObject("Glass", root, rect: true);
        var rect = (RectTransform)_glass.Transform;
        if (root is RectTransform own && root == Transform)
        {
            rect.AnchorMin = own.AnchorMin;
            rect.AnchorMax = own.AnchorMax;
            rect.Pivot = own.Pivot;
            rect.AnchoredPosition = own.AnchoredPosition;
            rect.SizeDelta = own.SizeDelta;
        }
        else
        {
            rect.Stretch();
        }
        // Its own hit-tested layer: the glass takes every tap below the prompt even on a canvas that is not hit-tested.
        _glass.AddComponent<Canvas>();
        _glass.AddComponent<PointerHitTester>();
        _glassImage = _glass.AddComponent<Image>();
        _glassImage.Color = _model.GlassColor;
        _glassImage.Enabled = false;
        var button = _glass.AddComponent<Button>();
        button.Transition = SelectableTransition.None;
        button.TargetGraphic = _glassImage;
        _glass.Transform.SetAsFirstSibling();
    }

    private void SetGlass(bool on)
    {
        if (_glassImage is not null) _glassImage.Enabled = on;
    }
}
