/*
 * Contract for reacting to a pointer press, described by event data.
 */
namespace Korvo.Engine.UI;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
