/*
 * Contract for reacting to selection; InputField starts its editing from it.
 */
namespace Korvo.Engine.UI;

public interface ISelectHandler
{
    void OnSelect();
}
