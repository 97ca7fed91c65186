using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Motion;
using Korvo.Localization;
using Korvo.Tweener;
using Korvo.UI;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Hud.Rate;

/// <summary>The game's rate prompt: localized texts, a short pop-in before it shows, and the thanks line left up for a second.</summary>
public class RateUsEx : RateUs
{
    public const float ShowDelay = 0.2f;
    public const float RateDelay = 1f;
    public const float ShownScale = 0.8f;

    /// <summary>The prompt of the game scene with its built-in view, popping in over a soft dark glass.</summary>
    public static RateUsEx Create(Transform? parent = null)
    {
        var model = new RateUsModel { GlassColor = new Color(0.04f, 0.05f, 0.1f, 0.62f) };
        var prompt = RateUsBuilder.Create<RateUsEx>(parent, model);
        var tweener = prompt.View!.GameObject.AddComponent<ScaleTweener>();
        // Starts with the delayed showing, so the panel grows from the moment it appears.
        tweener.Delay = ShowDelay;
        tweener.Duration = 0.3f;
        tweener.Ease = Ease.OutBack;
        return prompt;
    }

    protected override void Awake()
    {
        base.Awake();
        var terms = LocalizationManager.Terms;
        Message = terms["Rate Title"];
        Description = terms["Rate Thanks"];
        LaterButtonText = terms["Rate Later"];
        RateButtonText = terms["Rate Submit"];
    }

    protected override void OnShow()
    {
        var view = View!;
        view.Transform.LocalScale = new Vector3(ShownScale);
        StartTask(TaskUtil.WaitAndDo(ShowDelay, base.OnShow));
        var tweener = view.GetComponent<IScaleTweener>();
        if (tweener is not null) tweener.Execute(Vector3.One);
        else view.Transform.LocalScale = Vector3.One;
    }

    protected override void OnRate(int rate) => StartTask(TaskUtil.WaitAndDo(RateDelay, () => base.OnRate(rate)));
}
