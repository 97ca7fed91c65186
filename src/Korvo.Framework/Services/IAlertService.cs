using Korvo.Engine.Interface;

namespace Korvo;

/// <summary>Short on-screen messages for the player and the tester.</summary>
public interface IAlertService
{
    void Show(string message, Sprite? sprite = null);
    void Show(string message, AlertType type);
}
