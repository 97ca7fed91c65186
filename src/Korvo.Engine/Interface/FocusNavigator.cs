using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>
/// Plays the interface without a pointer. Arrows and the pad's d-pad move a focus to the nearest button in that
/// direction, Tab and Shift-Tab in reading order; the action (Space, Enter, A) presses the focused button as a
/// pointer would (down on the key's press, click on its release), and Escape or B presses the topmost back button.
/// Only buttons a tap at their centre would reach can take the focus, so it never lands under a modal. The focus
/// shows as a pulsing ring once a navigation key is used and hides again as soon as the pointer moves.
/// Registered beside the event system.
/// </summary>
public sealed class FocusNavigator : IWorldSystem
{
    /// <summary>The ring's layer: above every screen, popup and alert.</summary>
    public const int RingSortOrder = 20000;
    /// <summary>A button covering nearly the whole screen is a backdrop (a popup's glass), not a control.</summary>
    private const float BackdropShare = 0.9f;

    private readonly World _world;
    private readonly EventSystem _events;
    private readonly List<Selectable> _candidates = new();
    private readonly List<Selectable> _row = new();
    private readonly PointerEventData _data = new();
    private Selectable? _focused, _pressed;
    private bool _keyMode, _pointerKnown;
    private Vector2 _lastPointer;
    private GameObject? _ringRoot;
    private Image? _ring;
    private Canvas? _ringCanvas;

    internal FocusNavigator(World world, EventSystem events)
    {
        _world = world;
        _events = events;
    }

    public static FocusNavigator? Current => World.HasCurrent ? World.Current.GetSystem<FocusNavigator>() : null;

    /// <summary>The world's navigator, registering the event system (and with it the navigator) if it has none.</summary>
    public static FocusNavigator For(World world)
    {
        EventSystem.Ensure(world);
        return world.GetSystem<FocusNavigator>()!;
    }

    /// <summary>Before the event system, so a key press is answered before the frame's pointer and behaviours read input.</summary>
    public int Order => -110;

    /// <summary>The ring's colour; the game sets its accent.</summary>
    public Color RingColor { get; set; } = new(1f, 0.79f, 0.24f);

    /// <summary>
    /// Whether the game takes the action itself now (a level running, where Space, Enter and A throw): the focus
    /// then hides and leaves the action alone, even with a tappable banner on the screen.
    /// </summary>
    public Func<bool>? ActionClaimed { get; set; }

    /// <summary>The focused button while the focus shows, else none.</summary>
    public Selectable? Focused => _keyMode && IsLive(_focused) ? _focused : null;

    /// <summary>The ring's graphic once it was first shown (for tests and screenshots).</summary>
    public Image? Ring => _ring;

    public void EarlyFrame(float deltaTime)
    {
        var input = _world.Input;
        var pos = input.PointerPosition;
        if (input.PointerDown || (_pointerKnown && pos != _lastPointer)) Hide();
        _lastPointer = pos;
        _pointerKnown = true;

        _events.Layout.EnsureBuilt();
        // Space and Enter are typing now, not the action.
        if (_events.IsEditingText) { input.ConsumeAction(); Release(false); return; }

        if (ActionClaimed?.Invoke() == true)
        {
            Release(false);
            _focused = null;
            return;
        }

        var direction = Direction(input);
        bool tab = input.GetKeyDown(Key.Tab);
        if (direction != Vector2.Zero || tab)
        {
            if (!_keyMode || !IsReachable(_focused)) { _keyMode = true; _focused = Default(); }
            else if (tab) _focused = InReadingOrder(_focused!, input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1);
            else _focused = Nearest(_focused!, direction) ?? _focused;
        }
        else if (_keyMode && !IsReachable(_focused)) _focused = Default();

        if (_keyMode && _focused is not null && _pressed is null && input.ActionDown)
        {
            _pressed = _focused;
            input.ConsumeAction();
            SendDown(_pressed.GameObject);
        }
        if (_pressed is not null && input.ActionUp) Release(ReferenceEquals(_pressed, _focused) && IsReachable(_pressed));

        if (input.BackDown && FindBack() is { } back)
        {
            input.ConsumeBack();
            SendDown(back.GameObject);
            SendUp(back.GameObject);
            SendClick(back.GameObject);
        }
    }

    public void LateFrame(float deltaTime)
    {
        var focused = Focused;
        if (focused is null)
        {
            if (_ringRoot is { IsDestroyed: false } && _ringRoot.ActiveSelf) _ringRoot.SetActive(false);
            return;
        }
        EnsureRing();
        if (!_ringRoot!.ActiveSelf) _ringRoot.SetActive(true);
        var rect = ((RectTransform)focused.Transform).ScreenRect;
        // A small gap between button and ring keeps the button's own edge readable.
        float margin = 6f + 0.12f * MathF.Min(rect.Width, rect.Height);
        var size = new Vector2(rect.Width + 2 * margin, rect.Height + 2 * margin);
        var ring = (RectTransform)_ring!.Transform;
        var at = _ringCanvas!.ScreenToCanvas(rect.Center);
        if (ring.AnchoredPosition != at) ring.AnchoredPosition = at;
        if (ring.SizeDelta != size)
        {
            ring.SizeDelta = size;
            // Corners as round as a pill's ends, so the ring hugs pill buttons and rounds square ones.
            _ring.PixelsPerUnitMultiplier = Math.Clamp(96f / size.Y, 0.6f, 3f);
        }
        float pulse = 0.5f + 0.5f * MathF.Sin(Time.RealTime * MathF.Tau * 0.8f);
        _ring.Color = RingColor.WithAlpha(RingColor.A * (0.6f + 0.4f * pulse));
    }

    private void Hide()
    {
        _keyMode = false;
        Release(false);
    }

    private void Release(bool click)
    {
        var pressed = _pressed;
        _pressed = null;
        if (pressed is null || pressed.IsDestroyed) return;
        SendUp(pressed.GameObject);
        if (click) SendClick(pressed.GameObject);
    }

    private static Vector2 Direction(InputState input)
    {
        if (input.GetKeyDown(Key.Left) || input.GetPadDown(GamepadButton.DpadLeft)) return new Vector2(-1, 0);
        if (input.GetKeyDown(Key.Right) || input.GetPadDown(GamepadButton.DpadRight)) return new Vector2(1, 0);
        // Screen pixels: y grows downward.
        if (input.GetKeyDown(Key.Up) || input.GetPadDown(GamepadButton.DpadUp)) return new Vector2(0, -1);
        if (input.GetKeyDown(Key.Down) || input.GetPadDown(GamepadButton.DpadDown)) return new Vector2(0, 1);
        return Vector2.Zero;
    }

    /// <summary>The buttons a tap could reach now, in draw order.</summary>
    private List<Selectable> Gather()
    {
        _candidates.Clear();
        var items = _events.Layout.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (!it.Hittable || !it.Graphic.RaycastTarget || !it.Graphic.IsActiveAndEnabled) continue;
            var go = EventSystem.Find<IPointerClickHandler>(it.Graphic.GameObject);
            if (go?.GetComponent<Selectable>() is not { } s || _candidates.Contains(s)) continue;
            if (IsReachable(s)) _candidates.Add(s);
        }
        return _candidates;
    }

    private static bool IsLive(Selectable? s) => s is { IsDestroyed: false, IsActiveAndEnabled: true };

    /// <summary>Pressable, not a backdrop, and what a tap at its centre would click.</summary>
    private bool IsReachable(Selectable? s)
    {
        if (!IsLive(s) || s is not IPointerClickHandler || !s!.IsInteractable() || s.Transform is not RectTransform rt) return false;
        if (s.GameObject.GetComponent<FocusSkip>() is { Enabled: true }) return false;
        var rect = rt.ScreenRect;
        if (rect.Width < 1 || rect.Height < 1) return false;
        // What cannot be seen cannot be chosen: a transparent tap target stays a secret.
        if (s.TargetGraphic is { } g && g.Color.A <= 0.01f) return false;
        if (rect.Width * rect.Height >= BackdropShare * Screen.Width * Screen.Height) return false;
        var hit = _events.HitTest(rect.Center);
        return EventSystem.Find<IPointerClickHandler>(hit) == s.GameObject;
    }

    /// <summary>The lowest reachable button: phone screens put their main action at the bottom, under the thumb.</summary>
    private Selectable? Default()
    {
        Selectable? best = null;
        float bestY = float.MinValue;
        foreach (var s in Gather())
        {
            float y = ((RectTransform)s.Transform).ScreenCenter.Y;
            if (y > bestY) { best = s; bestY = y; }
        }
        return best;
    }

    /// <summary>The closest button whose centre lies ahead in the direction, straying sideways counting double.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var c = ((RectTransform)from.Transform).ScreenCenter;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in Gather())
        {
            if (ReferenceEquals(s, from)) continue;
            var d = ((RectTransform)s.Transform).ScreenCenter - c;
            float ahead = Vector2.Dot(d, direction);
            if (ahead < 1f) continue;
            float aside = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + 2f * aside;
            if (score < bestScore) { best = s; bestScore = score; }
        }
        return best;
    }

    /// <summary>The next (or previous) button reading rows top to bottom and each row left to right, wrapping.</summary>
    private Selectable? InReadingOrder(Selectable from, int step)
    {
        var list = Gather();
        if (list.Count == 0) return null;
        list.Sort(static (a, b) => ((RectTransform)a.Transform).ScreenCenter.Y.CompareTo(((RectTransform)b.Transform).ScreenCenter.Y));
        // Buttons whose centres sit within half a height of a row's first one share its row.
        _row.Clear();
        int start = 0;
        for (int i = 1; i <= list.Count; i++)
        {
            var first = ((RectTransform)list[start].Transform).ScreenRect;
            if (i < list.Count && MathF.Abs(((RectTransform)list[i].Transform).ScreenCenter.Y - first.Center.Y) < first.Height / 2f) continue;
            var row = list.GetRange(start, i - start);
            row.Sort(static (a, b) => ((RectTransform)a.Transform).ScreenCenter.X.CompareTo(((RectTransform)b.Transform).ScreenCenter.X));
            _row.AddRange(row);
            start = i;
        }
        int at = _row.IndexOf(from);
        if (at < 0) return _row[0];
        return _row[((at + step) % _row.Count + _row.Count) % _row.Count];
    }

    /// <summary>The back button a tap could reach, topmost first.</summary>
    private Selectable? FindBack()
    {
        var list = Gather();
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].GameObject.GetComponent<BackButton>() is { IsActiveAndEnabled: true }) return list[i];
        return null;
    }

    private void EnsureRing()
    {
        if (_ringRoot is { IsDestroyed: false }) return;
        _ringRoot = new GameObject("FocusRing", null, rect: true);
        GameObject.DontDestroyOnLoad(_ringRoot);
        _ringCanvas = _ringRoot.AddComponent<Canvas>();
        _ringCanvas.SortOrder = RingSortOrder;
        var ringObject = new GameObject("Ring", _ringRoot.Transform, rect: true);
        var rt = (RectTransform)ringObject.Transform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        _ring = ringObject.AddComponent<Image>();
        _ring.Sprite = UiSprites.RoundedOutline;
        _ring.Type = ImageType.Sliced;
        _ring.RaycastTarget = false;
        _ring.Color = RingColor;
    }

    // Delivered by the event system's own senders, so a button shows its press and answers as to a tap.
    private void SendDown(GameObject go) => EventSystem.SendDown(go, _data, "key press");
    private void SendUp(GameObject go) => EventSystem.SendUp(go, _data, "key press");
    private void SendClick(GameObject go) => EventSystem.SendClick(go, _data, "key press");
}
