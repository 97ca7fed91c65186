/*
 * Lets an implementing type receive pointer data during a drag.
 */
namespace Korvo.Engine.Interface;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
