using System.Numerics;
using Korvo.Tweener;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud;

/// <summary>Base of the game's popups: each pops in from 80 % to full size when it is made.</summary>
public abstract class ScaledPopupView : PopupView
{
    public const float StartScale = 0.8f;

    protected override void Awake()
    {
        Transform.LocalScale = new Vector3(StartScale);
        base.Awake();
        GetComponent<IScaleTweener>()?.Execute(Vector3.One);
    }
}
