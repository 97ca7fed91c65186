using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Hud;

namespace Korvo.Tumbleway.Game;

/// <summary>
/// "Tap to throw" with a hand tapping the screen, over the lower half of a tutorial level until the first throw
/// lands. It is plain graphics on its own canvas under the HUD: every tap passes through it to the game.
/// </summary>
public sealed class TutorialHint : Behaviour
{
    public const string ObjectName = "TutorialHint";
    public const string Caption = "Tap to throw";
    /// <summary>One tap of the hand, press and lift, in seconds.</summary>
    public const float TapPeriod = 1.1f;
    private const float FadeTime = 0.25f;
    private const float HandSize = 230f;

    private RectTransform _hand = null!;
    private RectTransform _ripple = null!;
    private RectTransform _caption = null!;
    private RectTransform _handShadowRect = null!;
    private Image _handImage = null!;
    private Image _handShadow = null!;
    private Image _rippleImage = null!;
    private Label _label = null!;
    private Vector2 _handRest;
    private float _time;
    private float _fade = -1f;
    private float _rippleAlpha;

    /// <summary>The hint's caption: what a player reads.</summary>
    public Label Label => _label;

    /// <summary>The tapping hand.</summary>
    public RectTransform Hand => _hand;

    /// <summary>Whether the hint is on screen (false from the moment it starts fading away).</summary>
    public bool IsShown => _fade < 0f && GameObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>Builds the hint on a canvas of its own, drawn under the HUD's.</summary>
    public static TutorialHint Show()
    {
        var root = new GameObject(ObjectName, null, rect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = -1;
        root.AddComponent<CanvasScaler>();
        var hint = root.AddComponent<TutorialHint>();
        hint.Build((RectTransform)root.Transform);
        return hint;
    }

    private void Build(RectTransform root)
    {
        // Low in the screen, over the sliding row that a tap throws from.
        var group = HudKit.Rect("Group", root, HudKit.Center, new Vector2(0, -330), new Vector2(800, 520)).Transform;

        var ripple = HudKit.Rect("Ripple", group, HudKit.Top, new Vector2(0, -150), new Vector2(200, 200));
        _rippleImage = HudKit.AddImage(ripple, UiSprites.Glow, new Color(1, 1, 1, 0.6f), raycast: false);
        _ripple = (RectTransform)ripple.Transform;

        // The fingertip sits at the top middle of the icon, on the ripple's centre.
        _handRest = new Vector2(18, -150 - HandSize / 2f + 18);
        var shadow = HudKit.Rect("HandShadow", group, HudKit.Top, _handRest + new Vector2(10, -14), new Vector2(HandSize, HandSize));
        _handShadow = HudKit.AddImage(shadow, UiSprites.Hand, HudKit.Shadow, raycast: false);
        var hand = HudKit.Rect("Hand", group, HudKit.Top, _handRest, new Vector2(HandSize, HandSize));
        _handImage = HudKit.AddImage(hand, UiSprites.Hand, HudKit.Paper, raycast: false);
        _hand = (RectTransform)hand.Transform;
        _handShadowRect = (RectTransform)shadow.Transform;

        var caption = HudKit.Rect("Caption", group, HudKit.Bottom, new Vector2(0, 40), new Vector2(800, 120));
        _label = HudKit.AddLabel(caption, Caption, 78f, HudKit.Paper, rich: false);
        _label.RaycastTarget = false;
        _label.OutlineWidth = 4f;
        _label.OutlineColor = HudKit.TextOutline;
        _label.ShadowOffset = new Vector2(0, -7);
        _label.ShadowColor = new Color(0, 0, 0, 0.28f);
        _caption = (RectTransform)caption.Transform;
        Animate();
    }

    /// <summary>Fades the hint out and removes it.</summary>
    public void Dismiss()
    {
        if (_fade < 0f) _fade = 0f;
    }

    protected override void Update()
    {
        base.Update();
        _time += Time.DeltaTime;
        Animate();
        if (_fade < 0f) return;
        _fade += Time.DeltaTime;
        float left = 1f - _fade / FadeTime;
        if (left <= 0f)
        {
            Destroy(GameObject);
            return;
        }
        SetAlpha(left);
    }

    // Press, hold a moment, lift: the hand dips and shrinks a little as its tip touches, and a soft ring spreads
    // from the tip; the caption breathes gently.
    private void Animate()
    {
        float phase = _time % TapPeriod / TapPeriod;
        float press = phase < 0.25f ? Smooth(phase / 0.25f) : phase < 0.4f ? 1f : phase < 0.65f ? 1f - Smooth((phase - 0.4f) / 0.25f) : 0f;
        var offset = new Vector2(0, 28f * (1f - press));
        _hand.AnchoredPosition = _handRest + offset;
        _handShadowRect.AnchoredPosition = _handRest + offset * 1.6f + new Vector2(10, -14);
        float squeeze = 1f - 0.08f * press;
        _hand.LocalScale = new Vector3(squeeze, squeeze, 1f);

        float spread = phase < 0.25f ? 0f : Math.Min(1f, (phase - 0.25f) / 0.6f);
        float ring = 0.35f + 1.1f * spread;
        _ripple.LocalScale = new Vector3(ring, ring, 1f);
        _rippleAlpha = phase < 0.25f ? 0f : 0.65f * (1f - spread);

        float breathe = 1f + 0.035f * MathF.Sin(_time * MathF.Tau / (TapPeriod * 2f));
        _caption.LocalScale = new Vector3(breathe, breathe, 1f);
        if (_fade < 0f) SetAlpha(1f);
    }

    private void SetAlpha(float a)
    {
        _handImage.Color = HudKit.Paper with { A = a };
        _handShadow.Color = HudKit.Shadow with { A = HudKit.Shadow.A * a };
        _rippleImage.Color = new Color(1, 1, 1, _rippleAlpha * a);
        _label.Color = HudKit.Paper with { A = a };
        _label.OutlineColor = HudKit.TextOutline with { A = HudKit.TextOutline.A * a };
        _label.ShadowColor = new Color(0, 0, 0, 0.28f * a);
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
