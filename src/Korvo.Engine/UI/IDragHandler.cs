/*
 * Contract for reacting to a drag described by pointer event data.
 */
namespace Korvo.Engine.UI;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
