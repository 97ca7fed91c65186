/*
 * Lets an implementing type receive pointer data when the pointer leaves.
 */
namespace Korvo.Engine.Interface;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
