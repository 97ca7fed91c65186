using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo.Tumbleway.Tests.Game;

/// <summary>The scene's alert banner for tests: keeps each message and writes it to the log, as the banner-less stand-in does.</summary>
internal sealed class RecordingAlerts : Behaviour, IAlertService
{
    public List<(string Message, AlertType Type)> Shown { get; } = new();

    public void Show(string message, Sprite? sprite = null) => Show(message, AlertType.Info);

    public void Show(string message, AlertType type)
    {
        Shown.Add((message, type));
        Log.Info($"Alert ({type}): {message}");
    }
}
