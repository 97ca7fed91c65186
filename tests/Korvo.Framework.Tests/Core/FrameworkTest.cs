/*
 * Brackets each derived test between two resets. xUnit creates a new instance per test, so the
 * constructor clears the statics, starts the host and then captures the log, and Dispose takes
 * these down in reverse.
 */
using Korvo.Engine;
using Korvo.Utilities;

namespace Korvo.Framework.Tests.Core;

/// <summary>A fresh headless world and log capture per test, with the framework's static state cleared.</summary>
public abstract class FrameworkTest : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly LogCapture Logs;

    protected FrameworkTest(int screenWidth = 540, int screenHeight = 960)
    {
        ResetStatics();
        Host = new HeadlessHost(screenWidth, screenHeight);
        Logs = Log.Capture();
    }

    protected static T Add<T>(string name = "Object", bool rect = false) where T : Component, new()
        => new GameObject(name, null, rect).AddComponent<T>();

    public void Dispose()
    {
        Logs.Dispose();
        Host.Dispose();
        // Clears again after the host is gone, so tests that do not derive from this class start
        // without leftovers.
        ResetStatics();
    }

    private static void ResetStatics()
    {
        SingletonRegistry.ResetAll();
        TaskRunner.ResetForTests();
        TimerManager.ResetForTests();
    }
}
