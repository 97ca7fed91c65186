using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Engine.Tweening;
using Korvo.Utilities;

namespace Korvo.Tumbleway;

/// <summary>The "x5 (coin)" label over a block placed across every lane: pops in, rises and faces the camera.</summary>
public class PerfectFit : BaseBehaviour
{
    public const string CoinSprite = " <sprite index=0>";
    private const float RiseSpeed = 1.5f;

    private WorldText? _text;
    private static readonly Quaternion HalfTurn = Transform.FromEuler(0f, 180f, 0f);

    /// <summary>The label object; set by the template.</summary>
    public WorldText? Label { get => _text; set => _text = value; }

    /// <summary>Reads the label's text; setting shows the value followed by the coin icon.</summary>
    public string Text
    {
        get => _text?.Text ?? "";
        set { if (_text is not null) _text.Text = value + CoinSprite; }
    }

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
        Transform.LocalScale = new Vector3(0.1f);
        Transform.DoScale(1f, 1.2f).SetEase(Ease.OutElastic).SetRecyclable();
    }

    protected override void Update()
    {
        base.Update();
        Transform.Translate(new Vector3(0, RiseSpeed * Time.DeltaTime, 0), Space.Self);
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        var camera = Camera.Main;
        if (camera is null) return;
        Transform.LookAt(camera.Transform.Position);
        // Forward now points at the camera; a text is read from the side opposite its forward.
        Transform.LocalRotation *= HalfTurn;
    }
}
