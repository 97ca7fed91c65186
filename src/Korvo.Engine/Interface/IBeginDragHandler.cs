/*
 * Lets an implementing type receive pointer data when a drag begins.
 */
namespace Korvo.Engine.Interface;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
