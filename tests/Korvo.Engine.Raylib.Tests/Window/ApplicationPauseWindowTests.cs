using System.Runtime.InteropServices;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Tests.Window;

/// <summary>
/// The window's focus drives the engine's application-pause event (skipped without a display). The test
/// display has no window manager to minimise a window or switch applications, so the focus is moved the
/// way one would: by the X server's input focus, away to the root window and back.
/// </summary>
public sealed class ApplicationPauseWindowTests
{
    [WindowFact]
    public void Losing_the_focus_pauses_the_application_and_regaining_it_resumes_it_once_each()
    {
        using var host = new RaylibHost(new HostOptions { Width = 540, Height = 960, Antialias = false });
        var seen = new List<bool>();
        host.World.ApplicationPaused += seen.Add;
        RL.SetWindowFocused();
        Settle(host, () => RL.IsWindowFocused());
        Assert.False(host.World.IsApplicationPaused);

        FocusRoot();
        Settle(host, () => host.World.IsApplicationPaused);
        Assert.True(host.World.IsApplicationPaused, "the window lost the focus but the application did not pause");

        RL.SetWindowFocused();
        Settle(host, () => !host.World.IsApplicationPaused);
        for (int i = 0; i < 3; i++) host.Frame();
        Assert.Equal(new[] { true, false }, seen);
    }

    private static void Settle(RaylibHost host, Func<bool> done)
    {
        for (int i = 0; i < 120 && !done(); i++) host.Frame();
    }

    private static void FocusRoot()
    {
        var display = XOpenDisplay(null);
        Assert.NotEqual(IntPtr.Zero, display);
        try
        {
            XSetInputFocus(display, XDefaultRootWindow(display), RevertToPointerRoot, CurrentTime);
            XFlush(display);
        }
        finally { XCloseDisplay(display); }
    }

    private const int RevertToPointerRoot = 1;
    private const nint CurrentTime = 0;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern nint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSetInputFocus(IntPtr display, nint window, int revertTo, nint time);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
}
