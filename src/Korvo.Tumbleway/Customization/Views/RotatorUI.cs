using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Rendering;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>
/// The drag area over the pedestal. While pressed it follows the pointer in the world with a lag; the offset
/// between the lagging and the real position is how far the pedestal turns each frame, so a turn eases out
/// when the pointer stops.
/// </summary>
public sealed class RotatorUI : BaseBehaviour, IPointerDownHandler, IPointerUpHandler
{
    private bool _down;
    private Vector3 _mousePosition;
    private Vector2 _offset;

    public Vector2 Offset => _offset;

    public bool IsRotate => _down;

    public void OnPointerDown(PointerEventData eventData)
    {
        var world = WorldPointer(eventData.Position);
        _mousePosition = world;
        _offset = new Vector2(world.X, world.Y);
        _down = true;
    }

    public void OnPointerUp(PointerEventData eventData) => _down = false;

    protected override void Update()
    {
        base.Update();
        if (!_down) return;
        var current = WorldPointer(Input.PointerPosition);
        _mousePosition += (current - _mousePosition) * Math.Clamp(Time.DeltaTime * 5f, 0f, 1f);
        var offset = (_mousePosition - current) * 5f;
        _offset = new Vector2(offset.X, offset.Y);
    }

    protected override void OnDisable()
    {
        // A release outside the area or while hidden never reaches us; stop turning rather than spin on.
        _down = false;
        base.OnDisable();
    }

    /// <summary>The screen point projected as far in front of the camera as the camera's z coordinate says.</summary>
    private static Vector3 WorldPointer(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera is null) return new Vector3(screen, 0f);
        return camera.ScreenToWorldPoint(new Vector3(screen, camera.Transform.Position.Z));
    }
}
