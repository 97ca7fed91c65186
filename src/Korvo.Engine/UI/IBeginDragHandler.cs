/*
 * Lets an implementer receive one call, OnBeginDrag, with the pointer event data.
 */
namespace Korvo.Engine.UI;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
