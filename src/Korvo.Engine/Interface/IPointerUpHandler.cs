/*
 * Lets an implementing type receive pointer data on a release.
 */
namespace Korvo.Engine.Interface;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
