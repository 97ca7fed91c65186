/*
 * Contract for reacting to a click; InputField takes focus through it.
 */
namespace Korvo.Engine.UI;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
