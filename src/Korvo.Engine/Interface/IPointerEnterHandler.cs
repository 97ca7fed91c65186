/*
 * Lets an implementing type receive pointer data when the pointer enters.
 */
namespace Korvo.Engine.Interface;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
