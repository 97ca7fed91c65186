using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Level.Effects;

/// <summary>
/// The "x5 (coin)" label over a block placed across every lane: pops in above the runners' heads, rises, fades
/// and faces the camera. Only the newest label of a streak stays: it replaces the one before, which would
/// otherwise still be rising where the crowd runs.
/// </summary>
public class PerfectFit : BaseBehaviour
{
    public const string CoinSprite = " <sprite index=0>";
    private const float RiseSpeed = 1.5f;
    /// <summary>Least height over the placed block where the label appears: clear of the tallest runner's head.</summary>
    public const float HeadClearance = 3f;
    private const float MaxClearance = 7f;
    // A runner with a tall hat, and room for the pop-in's overshoot of the label.
    private const float RunnerHeight = 1.7f;
    private const float PopOvershoot = 1.25f;
    private const float ScreenMargin = 6f;
    /// <summary>How long the label is shown; the template's countdown takes it away then.</summary>
    public const float Lifetime = 1.4f;
    private const float FadeTime = 0.35f;
    private const float FadeFrom = Lifetime - FadeTime;

    private WorldText? _text;
    private TextFade _fade;
    private float _age;
    private bool _lifted;
    private static PerfectFit? _newest;
    private static readonly Quaternion HalfTurn = Transform.FromEuler(0f, 180f, 0f);

    /// <summary>The label object; set by the template.</summary>
    public WorldText? Label
    {
        get => _text;
        set
        {
            _text = value;
            if (value is null) return;
            _fade.Capture(value);
        }
    }

    /// <summary>Reads the label's text; setting shows the value followed by the coin icon.</summary>
    public string Text
    {
        get => _text?.Text ?? "";
        set { if (_text is not null) _text.Text = value + CoinSprite; }
    }

    /// <summary>Whether the label can be seen: false once a newer one replaced it or it faded.</summary>
    public bool IsShown => _text is { Visible: true } && GameObject.ActiveInHierarchy;

    /// <summary>A new label at the origin, popping in; it destroys itself when its time is up.</summary>
    public static PerfectFit Take() =>
        Resources.Instantiate(EffectTemplates.PerfectFit).GetComponent<PerfectFit>()
        ?? throw new MissingResourceException($"Template \"{EffectTemplates.PerfectFit}\" has no label.", EffectTemplates.PerfectFit);

    /// <summary>Shows "x<paramref name="count"/>" with the coin icon.</summary>
    public void ShowCount(int count)
    {
        if (_text is null) return;
        Text = "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _age = 0f;
        _lifted = false;
        if (_text is not null)
        {
            // Hidden until lifted: it is placed after it is made, and must never be seen down among the runners.
            _text.Visible = false;
        }
        if (_newest is { IsDestroyed: false } && !ReferenceEquals(_newest, this)) _newest.Replace();
        _newest = this;
        Transform.LocalScale = new Vector3(0.1f);
        Transform.DoScale(1f, 1.2f).SetEase(Ease.OutElastic).SetRecyclable();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (ReferenceEquals(_newest, this)) _newest = null;
    }

    // Gone at once rather than faded: two badges a step apart would overlap while one faded.
    private void Replace()
    {
        if (_text is not null) _text.Visible = false;
    }

    protected override void Update()
    {
        base.Update();
        _age += Time.DeltaTime;
        Transform.Translate(new Vector3(0, RiseSpeed * Time.DeltaTime, 0), Space.Self);
        if (_text is null || !_lifted || !_text.Visible || _age < FadeFrom) return;
        float left = 1f - (_age - FadeFrom) / FadeTime;
        if (left <= 0f)
        {
            _text.Visible = false;
            return;
        }
        _fade.Apply(_text, left);
    }

    /// <summary>
    /// How high over where it was placed the label starts: at least over the heads, and higher still while, seen
    /// through the camera, its lower edge would cover the crowd (a deep crowd's far rows show high on the screen).
    /// </summary>
    private float Clearance(Camera? camera)
    {
        var mode = camera is null || _text is null ? null : World.Current.FindObjectOfType<GameMode>();
        if (mode is null) return HeadClearance;
        float crowdTop = float.MaxValue;
        foreach (var row in mode.Players)
            foreach (var runner in row)
                if (runner is not null) crowdTop = MathF.Min(crowdTop, camera!.WorldToScreenPoint(runner.Transform.Position + new Vector3(0f, RunnerHeight, 0f)).Y);
        if (crowdTop == float.MaxValue) return HeadClearance;
        float half = _text!.FontSize * 0.6f * PopOvershoot;
        var at = Transform.Position;
        float h = HeadClearance;
        while (h < MaxClearance && camera!.WorldToScreenPoint(at + new Vector3(0f, h - half, 0f)).Y > crowdTop - ScreenMargin) h += 0.25f;
        return h;
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        // Placed on its block after it was made: the first late step lifts it from there to above the heads.
        var camera = Camera.Main;
        if (!_lifted)
        {
            _lifted = true;
            Transform.Position += new Vector3(0f, Clearance(camera), 0f);
            if (_text is not null && ReferenceEquals(_newest, this)) _text.Visible = true;
        }
        if (camera is null) return;
        Transform.LookAt(camera.Transform.Position);
        // Forward now points at the camera; a text is read from the side opposite its forward.
        Transform.LocalRotation *= HalfTurn;
    }
}
