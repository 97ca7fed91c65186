/*
 * Checks the in-game log console at two levels: the LogRing that holds its lines, tested alone,
 * and the DebugConsole component inside a running AdminScene. The scene tests switch the console
 * by the backquote key and by turning admin mode on and off, and run a frame where the console
 * needs one to catch up.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Admin;
using Xunit;

namespace Korvo.Tumbleway.Tests.Admin;

public sealed class DebugConsoleTests
{
    [Fact]
    public void The_ring_keeps_the_latest_lines_in_order_and_adding_allocates_nothing()
    {
        var ring = new LogRing(3);
        var entries = Enumerable.Range(1, 5).Select(i => new LogEntry(LogLevel.Info, "line " + i, DateTime.UnixEpoch)).ToArray();
        ring.Add(entries[0]);

        AllocationCheck.None(() => { for (int i = 1; i < entries.Length; i++) ring.Add(entries[i]); }, "adding to a full ring");

        var copy = new List<LogEntry>();
        ring.CopyTo(copy);
        Assert.Equal(new[] { "line 3", "line 4", "line 5" }, copy.Select(e => e.Message));
    }

    [Fact]
    public void In_admin_mode_the_console_shows_recent_log_lines_and_backquote_toggles_it()
    {
        using var scene = new AdminScene(adminMode: true);
        var console = scene.Host.World.FindObjectOfType<DebugConsole>()!;
        Assert.True(console.IsShown);

        Log.Warning("tester can read this");
        scene.Host.Frame();
        Assert.Contains("W tester can read this", console.Text, StringComparison.Ordinal);

        scene.Host.PressKey(Key.BackQuote);
        Assert.False(console.IsShown);
        // Logged while the console is hidden, this line must still be there once it is shown
        // again.
        Log.Info("while hidden");
        scene.Host.PressKey(Key.BackQuote);
        Assert.True(console.IsShown);
        Assert.Contains("while hidden", console.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_console_follows_the_admin_message_and_ignores_backquote_outside_admin_mode()
    {
        using var scene = new AdminScene();
        var console = scene.Host.World.FindObjectOfType<DebugConsole>()!;
        // The component exists outside admin mode but has built nothing, and the key press must
        // not make it build its Root.
        Assert.False(console.IsInitialized);
        scene.Host.PressKey(Key.BackQuote);
        Assert.Null(console.Root);

        var settings = scene.OpenSettings();
        scene.TapAdmin(settings, 10);
        scene.EnterPassword(AdminScene.Password);
        scene.Host.Frame();
        Assert.True(console.IsShown);

        // Leaving admin mode takes the same ten taps but no password.
        scene.TapAdmin(settings, 10);
        scene.Host.Frames(2);
        Assert.False(console.IsShown);
        scene.Host.PressKey(Key.BackQuote);
        Assert.False(console.IsShown);
    }
}
