using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Utilities;

namespace Korvo.UI;

/// <summary>
/// Short messages for the player and the tester: the banner slides in with the message and its icon, and
/// slides back after the standby time or at a tap. A new message while one shows replaces it and restarts
/// the standby time. Deliberately not destructible, so behaviours' service wrappers leave it alone.
/// </summary>
public class Alert : Behaviour, IAlertService
{
    private AlertView? _view;
    private AlertModel? _model;
    private TaskHandle? _closing;
    private Vector2 _initialPosition;
    private bool _subscribed;
    private bool _hasInitialPosition;

    public bool IsShow { get; private set; }

    /// <summary>The banner (the editor's wiring); set before the first frame.</summary>
    public AlertView? View { get => _view; set => _view = value; }

    public AlertModel? Model { get => _model; set => _model = value; }

    public void Show(string message, Sprite? sprite = null)
    {
        // A message before the first frame must not make the shown place the hidden one.
        RememberInitialPosition();
        StopClosing();
        OnShow(message, sprite);
    }

    public void Show(string message, AlertType type) => Show(message, _model?.SpriteFor(type));

    protected virtual void OnShow(string message, Sprite? sprite)
    {
        IsShow = true;
        if (_view is not null)
        {
            _view.Icon = sprite;
            _view.Message = message;
        }
        SetAnchoredPosition(_model?.Position ?? Vector2.Zero);
        StartClosing();
    }

    protected virtual void OnHide()
    {
        IsShow = false;
        StopClosing();
        SetAnchoredPosition(_initialPosition);
    }

    protected virtual void SetAnchoredPosition(Vector2 position) => _view?.MoveTo(position);

    protected override void Start()
    {
        if (_view is null) return;
        _view.Click += OnHide;
        _subscribed = true;
        RememberInitialPosition();
    }

    private void RememberInitialPosition()
    {
        if (_hasInitialPosition || _view is null) return;
        _initialPosition = _view.RectTransform.AnchoredPosition;
        _hasInitialPosition = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed && _view is not null) _view.Click -= OnHide;
        _subscribed = false;
        StopClosing();
    }

    private void StartClosing()
    {
        if (_model is null || _model.StandbyTime == 0f) return;
        _closing = StartTask(TaskUtil.WaitAndDo(_model.StandbyTime, () =>
        {
            _closing = null;
            if (IsShow) OnHide();
        }));
    }

    private void StopClosing()
    {
        if (_closing is null) return;
        if (!IsDestroyed) StopTask(_closing);
        _closing = null;
    }
}
