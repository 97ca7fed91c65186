namespace Korvo.Engine.Interface;

/// <summary>Selected objects that react when the event system deselects them (focus moves elsewhere).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
