using System.Globalization;
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Motion;
using Korvo.Tumbleway.Audio;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Customization.Treasure;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Economy.Collect;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Level.Effects;
using Korvo.Tweener;
using Korvo.UI;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Hud.Success;

/// <summary>
/// Closes a won level: flies the run's parcels into the treasure bar, then offers "Get" (the run's currency)
/// or "Claim" (it multiplied, for a rewarded video). When the bar fills it turns into the treasure offer
/// first. It only presents and reports; the play state carries out every choice.
/// </summary>
public class SuccessPopupView : ScaledPopupView
{
    public const float SecondButtonDelay = 2f;
    public const string ButtonFormat = "{0} +{1}<sprite index=0>";

    private StarBurst? _starBrust;
    private RewardedButton? _claimButton;
    private RewardedButton? _treasureButton;
    private UIButton? _lostItButton;
    private UIButton? _nextButton;
    private ImageProgress? _imageProgress;
    private RectTransform? _end;
    private Label? _title;
    private RawImage? _treasureImage;
    private Label? _claimFactor;

    private CollectManager? _collectManager;
    private int _total;
    private int _current;
    private Tween? _tweener;
    private TaskHandle? _pending;
    private CollectedData _collected;
    private bool _lockedRemain;
    // The popup's own wiring lives as long as the popup object: parcels still in flight when it closes land
    // until it is gone at the end of the frame.
    private readonly Subscriptions _own = new();

    public event Action? FillCompleted;
    public event Action<int>? Claimed;
    public event Action? TreasureTaken;

    public StarBurst? StarBurst { get => _starBrust; internal set => _starBrust = value; }
    public RewardedButton? ClaimButton { get => _claimButton; internal set => _claimButton = value; }
    public RewardedButton? TreasureButton { get => _treasureButton; internal set => _treasureButton = value; }
    public UIButton? LostItButton { get => _lostItButton; internal set => _lostItButton = value; }
    public UIButton? NextButton { get => _nextButton; internal set => _nextButton = value; }
    public ImageProgress? ImageProgress { get => _imageProgress; internal set => _imageProgress = value; }
    /// <summary>Where the flying parcels land.</summary>
    public RectTransform? End { get => _end; internal set => _end = value; }
    public Label? Title { get => _title; internal set => _title = value; }
    public RawImage? TreasureImage { get => _treasureImage; internal set => _treasureImage = value; }
    public Label? ClaimFactorText { get => _claimFactor; internal set => _claimFactor = value; }

    /// <summary>Parcels counted into the bar so far in this popup.</summary>
    public int Current => _current;

    /// <summary>The treasure offer is shown (the bar filled).</summary>
    public bool IsTreasureOffered { get; private set; }

    // The treasure and lost-it choice is up: from the offer until the reward choice replaces it.
    private bool _offerOpen;

    public int ClaimFactor
    {
        get
        {
            var digits = (_claimFactor?.Text ?? "").Replace("x", "", StringComparison.Ordinal);
            return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        }
        set
        {
            if (_claimFactor is not null) _claimFactor.Text = "x" + value.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var treasure = PlayerData.Collected.Treasure;
        _total = treasure.Total;
        var spriteName = Enum.IsDefined(treasure.Type) ? treasure.Type.GetCustomAttribute<NameAttribute>()?.Name : null;
        _imageProgress?.SetSprite(spriteName is null ? null : TreasureSprites.Get(spriteName));
        _lockedRemain = CharactersManager.Instance.GetItems(i => !i.Enabled).Count > 0;
        _imageProgress?.GameObject.SetActive(_lockedRemain);

        var collector = _collectManager = new CollectManager();
        _own.Add(() => collector.Collected += OnLanded, () => collector.Collected -= OnLanded);

        Hide(_claimButton);
        Hide(_nextButton);
        Hide(_treasureButton);
        Hide(_lostItButton);
        if (_claimButton is { } claim) _own.Add(() => claim.Click += OnClaimClick, () => claim.Click -= OnClaimClick);
        if (_treasureButton is { } offer) _own.Add(() => offer.Click += OnTreasureClick, () => offer.Click -= OnTreasureClick);
        _treasureImage?.GameObject.SetActive(false);

        if (_starBrust is not null)
        {
            _starBrust.GameObject.SetActive(_lockedRemain);
            _starBrust.Play();
        }
    }

    protected override void OnDestroy()
    {
        _own.Clear();
        _collectManager = null;
        _tweener?.Kill();
        _tweener = null;
        StopTask(_pending);
        _pending = null;
        var stage = World.Current.FindObjectOfType<TreasureStage>();
        if (stage is not null) stage.Filming = false;
        base.OnDestroy();
    }

    /// <summary>Fills the button texts and starts flying this run's parcels into the bar.</summary>
    public void Initialize(CollectedData collected)
    {
        _collected = collected;
        SetText(_nextButton, string.Format(CultureInfo.InvariantCulture, ButtonFormat, HudKit.Term("Get"), collected.Currency));
        SetText(_claimButton, string.Format(CultureInfo.InvariantCulture, ButtonFormat, HudKit.Term("Claim"), collected.Currency * ClaimFactor));
        if (!_lockedRemain)
        {
            ShowButtons(_claimButton, _nextButton);
            return;
        }

        _current = PlayerData.Collected.Treasure.Current - collected.Packet;
        _imageProgress?.Fill((float)_current / _total);
        if (collected.Packet <= 0)
        {
            // Nothing will land, so settle now rather than wait for a landing that never comes.
            Settle();
            return;
        }
        var manager = _collectManager!;
        var start = StartPoint();
        var end = EndPoint(manager);
        for (int i = 0; i < collected.Packet; i++) manager.Collect<PacketCollectedGameObject>(start, end, 1);
    }

    /// <summary>Back from the treasure offer to the reward choice.</summary>
    public void PrepareClaimButtons()
    {
        _offerOpen = false;
        Hide(_treasureButton);
        Hide(_lostItButton);
        ShowButtons(_claimButton, _nextButton);
    }

    /// <summary>
    /// Back to the treasure offer after a video that gave nothing (closed early, or none to show). The
    /// treasure click cancelled the lost-it button's delayed pop, so without this a player who could not
    /// watch the video to its end had no way on from the popup.
    /// </summary>
    public void ReofferTreasure()
    {
        if (!_offerOpen || IsDestroyed) return;
        Pop(_lostItButton);
    }

    private void OnClaimClick() => Claimed?.Invoke(_collected.Currency * ClaimFactor);

    private void OnTreasureClick()
    {
        StopTask(_pending);
        _pending = null;
        TreasureTaken?.Invoke();
    }

    private void OnLanded(ICollectedObject _)
    {
        _current += 1;
        _imageProgress?.Fill((float)_current / _total);
        AudioService.PlaySfx((int)AudioType.Packet);
        if (_tweener is null && _imageProgress is not null)
        {
            var bar = _imageProgress.Transform;
            _tweener = bar.DoPunchScale(new Vector3(0.05f, 0.05f, 0f), 0.1f, 10, 1f).OnComplete(OnPunchDone);
        }
        if (_current != PlayerData.Collected.Treasure.Current) return;
        Settle();
    }

    private void OnPunchDone()
    {
        if (_imageProgress is not null && IsAlive(_imageProgress)) _imageProgress.Transform.LocalScale = Vector3.One;
        _tweener = null;
    }

    private void Settle()
    {
        if (_current < _total)
        {
            ShowButtons(_claimButton, _nextButton);
            return;
        }
        IsTreasureOffered = true;
        _offerOpen = true;
        ShowButtons(_treasureButton, _lostItButton);
        _imageProgress?.GameObject.SetActive(false);
        if (_treasureImage is not null)
        {
            var stage = World.Current.FindObjectOfType<TreasureStage>();
            if (stage is not null)
            {
                _treasureImage.Texture = stage.Texture;
                stage.Filming = true;
            }
            _treasureImage.GameObject.SetActive(true);
        }
        if (_title is not null) _title.Text = HudKit.Term("Unlocked") + "!";
        FillCompleted?.Invoke();
    }

    private void ShowButtons(Behaviour? first, Behaviour? second)
    {
        Pop(first);
        _pending = StartTask(TaskUtil.WaitAndDo(SecondButtonDelay, () => Pop(second)));
    }

    /// <summary>
    /// Writes the caption label named "Text" when the button has one: a rewarded button's countdown is a
    /// plain label too, and the button's own text would overwrite it.
    /// </summary>
    private static void SetText(UIButton? button, string text)
    {
        if (button is null) return;
        var t = button.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name != "Text") continue;
            var label = child.GetComponent<Label>();
            if (label is null) break;
            label.Text = text;
            return;
        }
        button.Text = text;
    }

    private static void Pop(Behaviour? button) => button?.GetComponent<IScaleTweener>()?.Execute(Vector3.One);

    private static void Hide(Behaviour? button)
    {
        if (button is null) return;
        // A pop still running would bring it back.
        Tweens.Kill(button.Transform);
        button.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>The parcel counter's marker, where the run's parcels were counted; the popup's centre without one.</summary>
    private Vector2 StartPoint()
    {
        var marker = World.Current.FindObjectOfType<PacketCollectorTarget>();
        var p = (marker?.Transform ?? Transform).Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The landing point as the icons' anchored position, taken at the popup's full size (it is still popping in).</summary>
    private Vector2 EndPoint(CollectManager manager)
    {
        if (_end is null) return Vector2.Zero;
        var scale = Transform.LocalScale;
        Transform.LocalScale = Vector3.One;
        var end = manager.ToAnchored(_end);
        Transform.LocalScale = scale;
        return end;
    }
}
