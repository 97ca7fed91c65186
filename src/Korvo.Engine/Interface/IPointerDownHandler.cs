/*
 * Lets an implementing type receive pointer data on a press.
 */
namespace Korvo.Engine.Interface;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
