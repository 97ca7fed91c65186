/*
 * Lets an implementing type receive pointer data when a drag ends.
 */
namespace Korvo.Engine.Interface;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
