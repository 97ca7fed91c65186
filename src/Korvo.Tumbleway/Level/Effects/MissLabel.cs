using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Audio;

namespace Korvo.Tumbleway.Level.Effects;

/// <summary>
/// The red "Miss" that pops where a throw came to nothing (no block over the lanes, or a colour that does not
/// match), with a dull buzz: a shake instead of the slice's sparks, so a miss never reads as a fit.
/// </summary>
public sealed class MissLabel : BaseBehaviour
{
    public const string Caption = "Miss";
    /// <summary>How long the label is shown; the template's countdown takes it away then.</summary>
    public const float Lifetime = 0.9f;
    // From a block's reference point (two units over its top) down to just over the top: on the block, under the
    // runners' heads.
    private const float Drop = 1.1f;
    private const float FadeTime = 0.25f;

    private WorldText? _text;
    private TextFade _fade;
    private float _age;
    private static readonly Quaternion HalfTurn = Transform.FromEuler(0f, 180f, 0f);

    /// <summary>The label object; set by the template.</summary>
    public WorldText? Label
    {
        get => _text;
        set
        {
            _text = value;
            if (value is null) return;
            value.Text = Caption;
            _fade.Capture(value);
        }
    }

    /// <summary>Pops a new label just under <paramref name="at"/>, a block's reference point, and plays the miss sound.</summary>
    public static MissLabel Show(Vector3 at)
    {
        var label = Resources.Instantiate(EffectTemplates.Miss).GetComponent<MissLabel>()
            ?? throw new MissingResourceException($"Template \"{EffectTemplates.Miss}\" has no label.", EffectTemplates.Miss);
        label.Transform.Position = at - new Vector3(0f, Drop, 0f);
        label.AudioService.Play((int)AudioType.Miss, 1);
        // A sideways "no" shake; the pop-in scale runs at the same time.
        label.Transform.DoShakePosition(0.35f, new Vector3(0.35f, 0f, 0f), 18, 0f, false, true).SetRecyclable();
        return label;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _age = 0f;
        Transform.LocalScale = new Vector3(1.6f);
        Transform.DoScale(1f, 0.25f).SetEase(Ease.OutBack).SetRecyclable();
    }

    protected override void Update()
    {
        base.Update();
        _age += Time.DeltaTime;
        if (_text is null || _age < Lifetime - FadeTime) return;
        float left = Math.Clamp((Lifetime - _age) / FadeTime, 0f, 1f);
        _fade.Apply(_text, left);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var camera = Camera.Main;
        if (camera is null) return;
        Transform.LookAt(camera.Transform.Position);
        Transform.LocalRotation *= HalfTurn;
    }
}
