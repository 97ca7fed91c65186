/*
 * Checks which links UrlOpener hands to the operating system and in what form. The constructor
 * swaps the static Starter for a list, so no browser starts, and Dispose resets that static state
 * after each test. Open reports its outcome through its return value and, on refusal or failure,
 * one line passed to the log callback.
 */
using System.Diagnostics;
using Korvo.Utilities;
using Xunit;

namespace Korvo.Tumbleway.Tests.Rate;

public sealed class UrlOpenerTests : IDisposable
{
    private readonly List<ProcessStartInfo> _launched = new();
    private readonly List<string> _log = new();

    public UrlOpenerTests() => UrlOpener.Starter = _launched.Add;

    public void Dispose() => UrlOpener.ResetForTests();

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/gnome-calculator")]
    [InlineData("store/page")]
    [InlineData("[Your application Google store link]")]
    [InlineData("https://")]
    [InlineData("ftp://example.com/app")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--evil")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_http_or_https_link_is_refused_with_one_log_line(string? url)
    {
        Assert.False(UrlOpener.Open(url, _log.Add));
        Assert.Empty(_launched);
        var line = Assert.Single(_log);
        Assert.StartsWith("UrlOpener Refused to open \"", line);
        // One case holds a line feed inside the link; the refused text must not split the log
        // entry in two.
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>
    /// The second case shows the normalised form: scheme and host in lower case and a slash for the
    /// empty path.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/app?id=tumbleway&hl=en", "https://store.example.com/app?id=tumbleway&hl=en")]
    [InlineData("HTTP://Example.com", "http://example.com/")]
    public void An_http_or_https_link_is_launched_as_a_single_argument(string url, string expected)
    {
        Assert.True(UrlOpener.Open(url, _log.Add));
        Assert.Empty(_log);
        var info = Assert.Single(_launched);
        // Windows opens the link through the shell as the file name; elsewhere an opener program
        // receives it as one list argument, so the & needs no quoting.
        if (OperatingSystem.IsWindows())
        {
            Assert.True(info.UseShellExecute);
            Assert.Equal(expected, info.FileName);
        }
        else
        {
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
            Assert.False(info.UseShellExecute);
            Assert.Equal(new[] { expected }, info.ArgumentList);
        }
    }

    [Fact]
    public void A_launch_that_fails_is_logged_not_thrown()
    {
        UrlOpener.Starter = _ => throw new System.ComponentModel.Win32Exception("no browser");
        Assert.False(UrlOpener.Open("https://example.com", _log.Add));
        Assert.Contains("no browser", Assert.Single(_log));
    }
}
