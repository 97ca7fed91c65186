/*
 * Lets a type such as InputField react to a pointer click.
 */
namespace Korvo.Engine.Interface;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
