using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Motion;

namespace Korvo.UI;

/// <summary>
/// Opens popups from the templates named after their classes, stacks them over a dimming glass and closes
/// them. Only the top popup is visible; a tap on the glass, or Escape, closes it when it was opened
/// closable from outside. The glass takes every tap below the popups; the popups keep to the safe area, so they
/// move above a banner while one shows. The manager owns the open popups.
/// </summary>
public class PopupManager : SingletonBehaviour<PopupManager>, IPopupManager
{
    private PopupModel _model = new();
    private readonly Stack<PopupViewData> _stack = new();
    private GameObject? _glass;
    private GameObject? _container;
    private Image? _glassImage;
    private Button? _glassButton;
    private bool _listeningGlass;
    private Tween? _glassFade;

    /// <summary>Raised with the new popup once it is open.</summary>
    public event Action<object>? Showed;

    /// <summary>Settings; the template sets them before the manager is created.</summary>
    public PopupModel Model { get => _model; set => _model = value ?? new PopupModel(); }

    public GameObject? Glass => _glass;
    public GameObject? Container => _container;

    /// <summary>Whether the dimming glass is on (some popup is open).</summary>
    public bool IsGlassOn => _glassImage is { Enabled: true };

    public T Show<T>(bool isClosedOutside = true) where T : PopupView => (T)Show(typeof(T), isClosedOutside);

    public IPopupView Show(Type type, bool isClosedOutside = true)
    {
        ArgumentNullException.ThrowIfNull(type);
        string name = type.Name;
        if (!Resources.HasTemplate(name)) throw new MissingResourceException(name + " not found.", name);
        var go = Resources.Instantiate(name, _container!.Transform);
        var view = FindView(go, type);
        if (view is null)
        {
            EngineObject.DestroyImmediate(go);
            throw new InvalidOperationException($"Template \"{name}\" has no {name} on its root object.");
        }
        var entry = new PopupViewData(view, isClosedOutside);
        entry.ClosedHandler = () => OnPopupClosed(entry);
        view.Closed += entry.ClosedHandler;
        SetGlass(true);
        ShowEntry(entry);
        Push(entry);
        Showed?.Invoke(view);
        return view;
    }

    public void Close()
    {
        if (_stack.Count > 0) Discard(_stack.Pop());
        if (_stack.Count == 0) SetGlass(false);
        else ShowEntry(_stack.Peek());
    }

    public List<IPopupView> GetPopups()
    {
        var list = new List<IPopupView>(_stack.Count);
        foreach (var entry in _stack) list.Add(entry.View);
        return list;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Transform is not RectTransform)
            Log.Warning($"PopupManager on {GameObject.Name} is not an interface object; its popups are drawn only under a canvas.");
        _glass = MakeLayer("Glass");
        // The glass is its own hit-tested layer, so it takes every tap below the popup even when the canvas
        // the manager sits on is not hit-tested itself.
        _glass.AddComponent<Canvas>();
        _glass.AddComponent<PointerHitTester>();
        _glassImage = _glass.AddComponent<Image>();
        _glassImage.Color = _model.GlassColor;
        _glassImage.Enabled = false;
        _glassButton = _glass.AddComponent<Button>();
        _glassButton.Transition = SelectableTransition.None;
        _container = MakeLayer("Container");
        // The glass dims (and blocks) the whole area; the popups themselves keep to the safe area, above a banner.
        _container.AddComponent<SafeArea>().FollowBanner = true;
    }

    protected override void Update()
    {
        base.Update();
        if (!_listeningGlass || _stack.Count == 0 || !Input.GetKeyDown(Key.Escape)) return;
        // Escape leaves a focused text field first.
        if (EventSystem.Current is { IsEditingText: true }) return;
        // The Escape that closed a popup is used up: what lies under the popup must not act on it too.
        Input.ConsumeBack();
        OnGlassClick();
    }

    protected override void OnDestroy()
    {
        foreach (var entry in _stack)
            if (entry.ClosedHandler is not null) entry.View.Closed -= entry.ClosedHandler;
        _stack.Clear();
        _glassFade?.Kill();
        base.OnDestroy();
    }

    private void ShowEntry(PopupViewData entry)
    {
        entry.View.Visibility = true;
        if (entry.IsClosedOutside) ListenGlass(true);
        else ListenGlass(false);
    }

    private void Push(PopupViewData entry)
    {
        if (_stack.Count > 0) _stack.Peek().View.Visibility = false;
        _stack.Push(entry);
    }

    private void OnGlassClick()
    {
        if (_stack.Count == 0) return;
        var top = _stack.Peek();
        top.View.OnClose();
        // A popup whose OnClose raised Closed is gone already; closing again would take the one beneath too.
        if (_stack.Count > 0 && ReferenceEquals(_stack.Peek(), top)) Close();
    }

    private void OnPopupClosed(PopupViewData entry)
    {
        if (_stack.Count > 0 && ReferenceEquals(_stack.Peek(), entry))
        {
            Close();
            return;
        }
        // A hidden popup asked to close: take just that one out, keeping the order of the rest.
        if (!_stack.Contains(entry)) return;
        var rest = _stack.ToArray(); // top first
        _stack.Clear();
        for (int i = rest.Length - 1; i >= 0; i--)
            if (!ReferenceEquals(rest[i], entry)) _stack.Push(rest[i]);
        Discard(entry);
    }

    private void Discard(PopupViewData entry)
    {
        if (entry.ClosedHandler is not null) entry.View.Closed -= entry.ClosedHandler;
        // Closed means closed: what was attached to the popup ends now, not at the end of the frame.
        entry.View.Subscriptions.Clear();
        if (!IsAlive(entry.View)) return;
        // Hidden now: destruction waits for the end of the frame, after this frame has been drawn.
        entry.View.Visibility = false;
        entry.View.Destruct();
    }

    private void ListenGlass(bool listen)
    {
        if (_glassButton is null || listen == _listeningGlass) return;
        if (listen) _glassButton.OnClick.AddListener(OnGlassClick);
        else _glassButton.OnClick.RemoveListener(OnGlassClick);
        _listeningGlass = listen;
    }

    private void SetGlass(bool on)
    {
        if (_glassImage is null || _glassImage.Enabled == on) return;
        _glassFade?.Kill();
        _glassFade = null;
        var color = _model.GlassColor;
        _glassImage.Enabled = on;
        if (!on || _model.GlassFadeSeconds <= 0f)
        {
            _glassImage.Color = color;
            return;
        }
        var image = _glassImage;
        image.Color = color with { A = 0f };
        // Unscaled, so the glass fades in while the game is paused.
        _glassFade = Tweens.To(() => image.Color, c => image.Color = c, color, _model.GlassFadeSeconds)
            .SetEase(Ease.OutQuad).SetUpdate(true).SetTarget(image);
    }

    private GameObject MakeLayer(string name)
    {
        var go = new GameObject(name, Transform, rect: true);
        var rect = (RectTransform)go.Transform;
        // Stretched over the manager, so it covers the same area wherever the manager sits.
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        return go;
    }

    private static PopupView? FindView(GameObject go, Type type)
    {
        var views = go.GetComponents<PopupView>();
        for (int i = 0; i < views.Length; i++)
            if (type.IsInstanceOfType(views[i])) return views[i];
        return null;
    }
}
