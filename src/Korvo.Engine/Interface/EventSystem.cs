using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>
/// Delivers the primary pointer to the UI: each frame, before the behaviours' frame step, it hit-tests
/// the pointer against the topmost graphic (see <see cref="UiLayout"/>) and sends down, up, click
/// (press and release on the same target), enter/exit and drag to the handlers found on the target or
/// its parents. Registered on the world the first time a canvas wakes.
/// </summary>
public sealed class EventSystem : IWorldSystem
{
    private readonly World _world;
    private readonly PointerEventData _data = new();
    private GameObject? _hover;
    private GameObject? _clickTarget;
    private GameObject? _selected;
    private Vector2 _lastPosition;
    private bool _pressActive;

    public UiLayout Layout { get; }

    /// <summary>Movement in screen pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The topmost hittable UI object under the pointer this frame, if any.</summary>
    public GameObject? PointerOverObject => _hover;

    /// <summary>The pointer is over UI, or the current press began on UI: game taps should ignore it.</summary>
    public bool IsPointerOverUI => _hover is not null || (_pressActive && _data.PointerCurrentRaycast is not null);

    /// <summary>The focused object (an input field being edited), if any.</summary>
    public GameObject? SelectedObject => _selected is { IsDestroyed: false } s && s.ActiveInHierarchy ? s : null;

    /// <summary>Typing goes to a focused input field, so Space and Enter are not game actions now.</summary>
    public bool IsEditingText => SelectedObject?.GetComponent<InputField>() is { IsFocused: true };

    public int Order => -100;

    private EventSystem(World world)
    {
        _world = world;
        Layout = new UiLayout(world);
    }

    public static EventSystem? Current => World.HasCurrent ? World.Current.GetSystem<EventSystem>() : null;

    /// <summary>The world's event system, registering one if it has none.</summary>
    public static EventSystem Ensure(World world)
    {
        if (world.GetSystem<EventSystem>() is { } events) return events;
        events = world.AddSystem(new EventSystem(world));
        world.AddSystem(new FocusNavigator(world, events));
        return events;
    }

    public void SetSelected(GameObject? go)
    {
        if (_selected == go) return;
        var old = _selected;
        _selected = go;
        if (old is { IsDestroyed: false })
        {
            var comps = old.Components;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is IDeselectHandler h) h.OnDeselect();
        }
        if (go is not null)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++) if (comps[i] is ISelectHandler h) h.OnSelect();
        }
    }

    /// <summary>The topmost hittable graphic's object at a screen point (pixels, y down), or none.</summary>
    public GameObject? HitTest(Vector2 screenPoint)
    {
        var items = Layout.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Hittable || !it.Graphic.RaycastTarget || !it.Graphic.IsActiveAndEnabled) continue;
            if (it.HasClip && !it.Clip.Contains(screenPoint)) continue;
            if (it.Graphic.HitTest(screenPoint)) return it.Graphic.GameObject;
        }
        return null;
    }

    // The pointer's last hit and what it depended on: the graphics it tested (and their world poses), the
    // layout's list, rectangle sizes, and everything that counts as a UI change. A pointer resting over a still HUD is
    // not tested again; a tween moving one of the tested rectangles (or an ancestor) is seen by its pose version.
    private bool _hitKnown;
    private GameObject? _lastHit;
    private Vector2 _hitPosition;
    private int _hitChanges, _hitSizes, _hitBuilds, _hitRaycasts, _hitScreenW, _hitScreenH;
    private readonly List<Transform> _hitTested = new();
    private readonly List<int> _hitVersions = new();

    /// <summary><see cref="HitTest"/> for the frame's pointer, reusing the last answer while nothing it read has changed.</summary>
    private GameObject? PointerHit(Vector2 pos)
    {
        if (_hitKnown && pos == _hitPosition && _hitChanges == UiLayout.Changes && _hitSizes == RectTransform.SizeVersion && _hitBuilds == Layout.Builds
            && _hitRaycasts == Graphic.RaycastVersion && _hitScreenW == Screen.Width && _hitScreenH == Screen.Height
            && TestedPosesHold())
            return _lastHit;
        _hitTested.Clear();
        _hitVersions.Clear();
        bool cacheable = true;
        GameObject? hit = null;
        var items = Layout.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Hittable || !it.Graphic.RaycastTarget || !it.Graphic.IsActiveAndEnabled) continue;
            if (it.HasClip && !it.Clip.Contains(pos)) continue;
            var g = it.Graphic;
            bool hits = g.HitTest(pos);
            if (!g.HasPlainHitTest) cacheable = false;
            else
            {
                // The test refreshed the rectangle's world pose, so its next change bumps the version.
                _hitTested.Add(g.Transform);
                _hitVersions.Add(g.Transform.WorldVersion);
            }
            if (hits) { hit = g.GameObject; break; }
        }
        _lastHit = hit;
        _hitPosition = pos;
        // The test itself may have marked a change (a rectangle catching up with its anchors); read after it.
        _hitChanges = UiLayout.Changes;
        _hitSizes = RectTransform.SizeVersion;
        _hitBuilds = Layout.Builds;
        _hitRaycasts = Graphic.RaycastVersion;
        _hitScreenW = Screen.Width;
        _hitScreenH = Screen.Height;
        _hitKnown = cacheable;
        return hit;
    }

    private bool TestedPosesHold()
    {
        for (int i = 0; i < _hitTested.Count; i++)
            if (_hitTested[i].WorldVersion != _hitVersions[i]) return false;
        return true;
    }

    /// <summary>All hittable graphics' objects at a screen point, topmost first.</summary>
    public void HitTestAll(Vector2 screenPoint, List<GameObject> results)
    {
        var items = Layout.Items;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var it = items[i];
            if (!it.Hittable || !it.Graphic.RaycastTarget || !it.Graphic.IsActiveAndEnabled) continue;
            if (it.HasClip && !it.Clip.Contains(screenPoint)) continue;
            if (it.Graphic.HitTest(screenPoint)) results.Add(it.Graphic.GameObject);
        }
    }

    public void EarlyFrame(float deltaTime)
    {
        Layout.EnsureBuilt();
        ProcessPointer(_world.Input);
    }

    public void LateFrame(float deltaTime) => Layout.EnsureBuilt();

    private void ProcessPointer(InputState input)
    {
        var pos = input.PointerPosition;
        var hit = PointerHit(pos);
        _data.Position = pos;
        _data.Delta = pos - _lastPosition;
        _lastPosition = pos;
        _data.Used = false;
        UpdateHover(hit);

        if (input.PointerDown) Press(hit, pos);
        if (_pressActive && (input.PointerHeld || input.PointerUp)) Drag(pos);
        if (input.PointerUp && _pressActive) Release(hit);
    }

    private void Press(GameObject? hit, Vector2 pos)
    {
        _pressActive = true;
        _data.PressPosition = pos;
        _data.PointerCurrentRaycast = hit;
        _data.Dragging = false;
        _data.EligibleForClick = true;
        _data.PressTime = Time.RealTime;

        // Focus leaves whatever was selected unless the press lands on it again.
        var selected = SelectedObject;
        if (selected is not null && (hit is null || !hit.Transform.IsChildOf(selected.Transform))) SetSelected(null);

        var down = Find<IPointerDownHandler>(hit);
        if (down is not null) SendDown(down);
        _clickTarget = Find<IPointerClickHandler>(hit);
        _data.PointerPress = down ?? _clickTarget;
        _data.PointerDrag = Find<IDragHandler>(hit);
    }

    private void Drag(Vector2 pos)
    {
        var drag = _data.PointerDrag;
        if (drag is null || drag.IsDestroyed) return;
        if (!_data.Dragging && Vector2.Distance(pos, _data.PressPosition) >= DragThreshold)
        {
            _data.Dragging = true;
            SendBeginDrag(drag);
            if (_data.PointerPress is { } press && press != drag)
            {
                // A drag taken by a parent (a scroll view) cancels the press on the child.
                SendUp(press);
                _data.PointerPress = null;
                _data.EligibleForClick = false;
                _clickTarget = null;
            }
        }
        if (_data.Dragging && _data.Delta != Vector2.Zero) SendDrag(drag);
    }

    private void Release(GameObject? hit)
    {
        _pressActive = false;
        var press = _data.PointerPress;
        if (press is { IsDestroyed: false }) SendUp(press);
        var clickNow = Find<IPointerClickHandler>(hit);
        if (_data.EligibleForClick && clickNow is not null && clickNow == _clickTarget)
        {
            _data.ClickCount++;
            SendClick(clickNow);
        }
        if (_data.Dragging && _data.PointerDrag is { IsDestroyed: false } drag) SendEndDrag(drag);
        _data.Dragging = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.PointerCurrentRaycast = null;
        _clickTarget = null;
    }

    private void UpdateHover(GameObject? hit)
    {
        if (hit == _hover) return;
        var old = _hover;
        _hover = hit;
        for (var t = old?.Transform; t is not null; t = t.Parent)
        {
            if (hit is not null && hit.Transform.IsChildOf(t)) break; // shared ancestors stay entered
            SendExit(t.GameObject);
        }
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (old is not null && !old.IsDestroyed && old.Transform.IsChildOf(t)) break;
            SendEnter(t.GameObject);
        }
    }

    /// <summary>The first object from <paramref name="start"/> up whose active component implements <typeparamref name="T"/>.</summary>
    public static GameObject? Find<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i] is Behaviour { IsActiveAndEnabled: true }) return t.GameObject;
        }
        return null;
    }

    // One method per handler kind keeps delivery free of delegates and closures.
    // Down, up and click are shared with the focus navigator's key presses; the source names them in the log.
    private void SendDown(GameObject go) => SendDown(go, _data, "pointer");
    private void SendUp(GameObject go) => SendUp(go, _data, "pointer");
    private void SendClick(GameObject go) => SendClick(go, _data, "pointer");
    internal static void SendDown(GameObject go, PointerEventData data, string source) { var c = go.Components; for (int i = 0; i < c.Count; i++) if (c[i] is IPointerDownHandler h && Live(c[i])) { try { h.OnPointerDown(data); } catch (Exception ex) { Failed(ex, source); } } }
    internal static void SendUp(GameObject go, PointerEventData data, string source) { var c = go.Components; for (int i = 0; i < c.Count; i++) if (c[i] is IPointerUpHandler h && Live(c[i])) { try { h.OnPointerUp(data); } catch (Exception ex) { Failed(ex, source); } } }
    internal static void SendClick(GameObject go, PointerEventData data, string source) { var c = go.Components; for (int i = 0; i < c.Count; i++) if (c[i] is IPointerClickHandler h && Live(c[i])) { try { h.OnPointerClick(data); } catch (Exception ex) { Failed(ex, source); } } }
    private void SendEnter(GameObject go) { var c = go.Components; for (int i = 0; i < c.Count; i++) if (c[i] is IPointerEnterHandler h && Live(c[i])) { try { h.OnPointerEnter(_data); } catch (Exception ex) { Failed(ex); } } }
    private void SendExit(GameObject go) { var c = go.Components; for (int i = 0; i < c.Count; i++) if (c[i] is IPointerExitHandler h && Live(c[i])) { try { h.OnPointerExit(_data); } catch (Exception ex) { Failed(ex); } } }
    private void SendBeginDrag(GameObject go) { var c = go.Components; for (int i = 0; i < c.Count; i++) if (c[i] is IBeginDragHandler h && Live(c[i])) { try { h.OnBeginDrag(_data); } catch (Exception ex) { Failed(ex); } } }
    private void SendDrag(GameObject go) { var c = go.Components; for (int i = 0; i < c.Count; i++) if (c[i] is IDragHandler h && Live(c[i])) { try { h.OnDrag(_data); } catch (Exception ex) { Failed(ex); } } }
    private void SendEndDrag(GameObject go) { var c = go.Components; for (int i = 0; i < c.Count; i++) if (c[i] is IEndDragHandler h && Live(c[i])) { try { h.OnEndDrag(_data); } catch (Exception ex) { Failed(ex); } } }

    private static bool Live(Component c) => c is Behaviour { IsActiveAndEnabled: true };

    private static void Failed(Exception ex, string source = "pointer") => Log.Error($"UI {source} handler failed: {ex}");
}
