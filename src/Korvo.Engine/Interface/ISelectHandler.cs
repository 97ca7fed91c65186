/*
 * Lets a type such as InputField react to being selected.
 */
namespace Korvo.Engine.Interface;

public interface ISelectHandler
{
    void OnSelect();
}
