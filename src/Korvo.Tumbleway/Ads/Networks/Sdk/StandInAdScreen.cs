using System.Globalization;
using System.Numerics;
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Hud;

namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>
/// The screen a stand-in network puts over the game while one of its ads shows, as a network's own ad screen
/// covers a phone's: opaque, over the whole window, taking every tap until the ad ends. It counts down to the
/// ad's end; its close button ends the ad at once, which forfeits a reward that has not been earned yet.
/// </summary>
public sealed class StandInAdScreen : Behaviour
{
    private static readonly List<StandInAdScreen> Live = new();

    private static readonly Color Backdrop = new(0.04f, 0.05f, 0.1f, 1f);
    private static readonly Color Frame = new(0.13f, 0.16f, 0.32f, 1f);
    private static readonly Color Muted = new(1f, 1f, 1f, 0.62f);

    private StandInAd? _ad;
    private World? _world;
    private double _began;
    private float _length;
    private Label? _countdown;
    private Image? _progress;
    private Button? _closeButton;
    private int _shownSeconds = int.MinValue;
    private bool _isClosing;

    /// <summary>The newest stand-in ad screen in the current world, if one is up.</summary>
    public static StandInAdScreen? Showing
    {
        get
        {
            for (int i = Live.Count - 1; i >= 0; i--)
            {
                var screen = Live[i];
                if (screen.IsCurrent && !screen.GameObject.IsDestroyPending) return screen;
            }
            return null;
        }
    }

    /// <summary>The ad on show.</summary>
    public StandInAd? Ad => _ad;

    public Button? CloseButton => _closeButton;

    /// <summary>The ad ends only when closed: the network gives it no length.</summary>
    public bool WaitsForClose => _length <= 0f;

    /// <summary>Seconds until the ad ends by itself; 0 once it is due, and always 0 for an ad that waits to be closed.</summary>
    public float Remaining => _ad is null || _length <= 0f ? 0f : MathF.Max(0f, _length - (float)(_ad.Network.Now - _began));

    /// <summary>Puts the screen up for an ad that has just begun to show; nothing without a world.</summary>
    internal static void Open(StandInAd ad)
    {
        if (!World.HasCurrent) return;
        var screen = Build(ad.Network.Name, ad.IsRewarded);
        screen._ad = ad;
        screen._world = World.Current;
        screen._began = ad.Network.Now;
        screen._length = ad.Network.Settings.ShowSeconds;
        screen.Refresh();
        Live.Add(screen);
    }

    /// <summary>Takes the screen of an ad that has ended away, in the same frame.</summary>
    internal static void CloseFor(StandInAd ad) => CloseWhere(screen => ReferenceEquals(screen._ad, ad));

    /// <summary>Takes away every screen of a network that forgets its ads.</summary>
    internal static void CloseAll(StandInNetwork network) =>
        CloseWhere(screen => screen._ad is null || ReferenceEquals(screen._ad.Network, network));

    private static void CloseWhere(Func<StandInAdScreen, bool> match)
    {
        for (int i = Live.Count - 1; i >= 0; i--)
        {
            var screen = Live[i];
            if (!match(screen)) continue;
            Live.RemoveAt(i);
            if (screen.IsCurrent) Destroy(screen.GameObject);
        }
    }

    /// <summary>Alive in the current world (a test's earlier world may have left screens behind).</summary>
    private bool IsCurrent => !IsDestroyed && !GameObject.IsDestroyed && World.HasCurrent && ReferenceEquals(_world, World.Current);

    protected override void Update() => Refresh();

    protected override void OnDestroy()
    {
        Live.Remove(this);
        base.OnDestroy();
    }

    /// <summary>Ends the ad as a viewer's close does: rewarded only if it had played to its end (or has no set length).</summary>
    public void OnCloseClick()
    {
        if (_isClosing || _ad is null) return;
        _isClosing = true;
        bool earned = Remaining <= 0f && _ad.Network.Settings.EarnReward;
        _ad.Close(earned);
    }

    // The caption is rewritten only when its whole second changes, so a showing ad allocates nothing per frame.
    private void Refresh()
    {
        if (_ad is null) return;
        float remaining = Remaining;
        if (_progress is not null) _progress.FillAmount = _length > 0f ? 1f - remaining / _length : 1f;
        int seconds = _length > 0f ? (int)MathF.Ceiling(remaining) : -1;
        if (seconds == _shownSeconds || _countdown is null) return;
        _shownSeconds = seconds;
        if (seconds < 0) _countdown.Text = "Tap × to close";
        else if (seconds == 0) _countdown.Text = _ad.IsRewarded ? "Reward earned" : "Closing…";
        else _countdown.Text = string.Format(CultureInfo.InvariantCulture, _ad.IsRewarded ? "Reward in {0} s" : "Closes in {0} s", seconds);
    }

    private static StandInAdScreen Build(string network, bool rewarded)
    {
        var root = new GameObject("(stand-in ad screen)", null, rect: true);
        ((RectTransform)root.Transform).Stretch();
        GameObject.DontDestroyOnLoad(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = DummyAdvertisementTemplates.SortOrder;
        // A network's screen covers the whole window, bars included.
        root.AddComponent<CanvasScaler>().Letterbox = false;
        root.AddComponent<PointerHitTester>();

        // Opaque and hit: nothing under it sees a tap while the ad shows.
        HudKit.AddImage(HudKit.Stretched("Backdrop", root.Transform), UiSprites.White, Backdrop);

        var badge = HudKit.Rect("AdBadge", root.Transform, HudKit.TopLeft, new Vector2(110, -90), new Vector2(150, 64));
        HudKit.AddImage(badge, UiSprites.Pill, HudKit.Gold, raycast: false);
        HudKit.Text("Text", badge.Transform, "AD", 38, HudKit.Ink, rich: false);

        var title = HudKit.Rect("Title", root.Transform, HudKit.Center, new Vector2(0, 520), new Vector2(960, 120));
        HudKit.AddLabel(title, "Test ad", 96, HudKit.Paper, rich: false).Alignment = TextAnchor.MiddleCenter;
        var from = HudKit.Rect("Network", root.Transform, HudKit.Center, new Vector2(0, 420), new Vector2(960, 70));
        HudKit.AddLabel(from, "from the stand-in network \"" + network + "\"", 46, Muted, bold: false, rich: false).Alignment = TextAnchor.MiddleCenter;

        // The "video": a framed picture with a play mark.
        var picture = HudKit.Rect("Picture", root.Transform, HudKit.Center, new Vector2(0, 20), new Vector2(960, 640));
        HudKit.AddImage(picture, UiSprites.Rounded, Frame, raycast: false);
        var glow = HudKit.Rect("Glow", picture.Transform, HudKit.Center, Vector2.Zero, new Vector2(620, 620));
        HudKit.AddImage(glow, UiSprites.Glow, new Color(rewarded ? 0.56f : 1f, rewarded ? 0.4f : 0.62f, rewarded ? 0.96f : 0.3f, 0.7f), raycast: false);
        var disc = HudKit.Rect("Disc", picture.Transform, HudKit.Center, Vector2.Zero, new Vector2(240, 240));
        HudKit.AddImage(disc, UiSprites.Circle, new Color(1f, 1f, 1f, 0.92f), raycast: false);
        var play = HudKit.Rect("Play", disc.Transform, HudKit.Center, new Vector2(10, 0), new Vector2(130, 130));
        HudKit.AddImage(play, UiSprites.Play, Frame, raycast: false);

        var kind = HudKit.Rect("Kind", root.Transform, HudKit.Center, new Vector2(0, -380), new Vector2(960, 80));
        HudKit.AddLabel(kind, rewarded ? "Rewarded video" : "Interstitial", 60, HudKit.Paper, rich: false).Alignment = TextAnchor.MiddleCenter;

        var track = HudKit.Rect("ProgressTrack", root.Transform, HudKit.Center, new Vector2(0, -470), new Vector2(760, 28));
        HudKit.AddImage(track, UiSprites.Pill, new Color(1f, 1f, 1f, 0.18f), raycast: false);
        var fill = HudKit.AddImage(HudKit.Stretched("Progress", track.Transform), UiSprites.Pill, rewarded ? HudKit.Green : HudKit.Orange, raycast: false);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;

        var countdown = HudKit.Rect("Countdown", root.Transform, HudKit.Center, new Vector2(0, -560), new Vector2(960, 70));
        var countdownLabel = HudKit.AddLabel(countdown, "", 50, Muted, rich: false);
        countdownLabel.Alignment = TextAnchor.MiddleCenter;

        var close = HudKit.Rect("CloseButton", root.Transform, HudKit.TopRight, new Vector2(-100, -100), new Vector2(120, 120));
        var face = HudKit.AddImage(close, UiSprites.Circle, new Color(1f, 1f, 1f, 0.9f));
        var cross = HudKit.Rect("Icon", close.Transform, HudKit.Center, Vector2.Zero, new Vector2(70, 70));
        HudKit.AddImage(cross, UiSprites.Close, HudKit.Ink, raycast: false);
        var button = close.AddComponent<Button>();
        close.AddComponent<BackButton>();
        button.TargetGraphic = face;
        button.Transition = SelectableTransition.Scale;

        var screen = root.AddComponent<StandInAdScreen>();
        screen._countdown = countdownLabel;
        screen._progress = fill;
        screen._closeButton = button;
        button.OnClick.AddListener(screen.OnCloseClick);
        return screen;
    }
}
