using Korvo.Engine.Motion;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Game;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>
/// The process state of a window test that boots the game: records in memory, and nothing of an earlier game's
/// data, popup manager or ad service left over; the store and the look are put back when it is disposed.
/// </summary>
internal sealed class GameWindowScope : IDisposable
{
    private readonly IKeyValueStore _previousStore = KeyValueStore.Current;

    public GameWindowScope()
    {
        KeyValueStore.Current = new MemoryKeyValueStore();
        Reset();
    }

    public void Dispose()
    {
        Tweens.KillAll();
        Reset();
        RenderSettings.Reset();
        KeyValueStore.Current = _previousStore;
    }

    private static void Reset() => ProcessState.Reset();
}
