using System.Numerics;
using Korvo.Engine.Interface;
using Korvo.Tweener;

namespace Korvo.Tumbleway.Hud;

/// <summary>A popup with an optional close button; a tap on it asks to be closed.</summary>
public abstract class ClosedPopupView : ScaledPopupView
{
    private Button? _closeButton;

    /// <summary>Set by the template; may be absent.</summary>
    public Button? CloseButton { get => _closeButton; internal set => _closeButton = value; }

    protected override void Awake()
    {
        Transform.LocalScale = new Vector3(StartScale);
        base.Awake();
        if (_closeButton is not null) _closeButton.OnClick.AddListener(OnClose);
        GetComponent<IScaleTweener>()?.Execute(Vector3.One);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _closeButton?.OnClick.RemoveAllListeners();
    }
}
