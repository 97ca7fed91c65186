using System.Diagnostics;
using System.Text;

namespace Korvo.Utilities;

/// <summary>
/// Opens web links in the desktop's browser. Links come from data files, so anything other than an
/// absolute http or https link with a host is refused and logged instead of being handed to the shell.
/// </summary>
public static class UrlOpener
{
    private const int MaxLoggedLength = 200;

    private static readonly Action<ProcessStartInfo> DefaultStarter = info =>
    {
        using var process = Process.Start(info);
    };

    /// <summary>Where a validated link is launched; tests replace it so nothing is started.</summary>
    internal static Action<ProcessStartInfo> Starter { get; set; } = DefaultStarter;

    internal static void ResetForTests() => Starter = DefaultStarter;

    /// <summary>Whether the text is an absolute http or https link with a host; the parsed link when it is.</summary>
    public static bool TryValidate(string? url, out Uri? uri, out string? reason)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "the link is empty";
            return false;
        }
        for (int i = 0; i < url.Length; i++)
        {
            if (char.IsControl(url[i]) || char.IsWhiteSpace(url[i]))
            {
                reason = "the link contains blanks or control characters";
                return false;
            }
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = "the link is not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            reason = "only http and https links are opened, not " + parsed.Scheme + ":";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            reason = "the link has no host";
            return false;
        }
        uri = parsed;
        reason = null;
        return true;
    }

    /// <summary>
    /// Opens the link if it passes <see cref="TryValidate"/>; otherwise writes one line naming the link and
    /// the reason to <paramref name="log"/> (standard error when none is given). True when it was launched.
    /// </summary>
    public static bool Open(string? url, Action<string>? log = null)
    {
        log ??= Console.Error.WriteLine;
        if (!TryValidate(url, out var uri, out var reason))
        {
            log($"UrlOpener Refused to open \"{Printable(url)}\": {reason}.");
            return false;
        }
        try
        {
            Starter(StartInfoFor(uri!));
            return true;
        }
        catch (Exception e)
        {
            log($"UrlOpener Could not open \"{Printable(url)}\": {e.Message}");
            return false;
        }
    }

    /// <summary>The launch of a validated link: no shell parsing of the link on Linux and macOS.</summary>
    internal static ProcessStartInfo StartInfoFor(Uri uri)
    {
        var link = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(link) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(link);
        return info;
    }

    // Log lines stay one line and bounded whatever the data file holds.
    private static string Printable(string? text)
    {
        if (text is null) return "";
        var builder = new StringBuilder(Math.Min(text.Length, MaxLoggedLength) + 3);
        for (int i = 0; i < text.Length && builder.Length < MaxLoggedLength; i++)
        {
            char c = text[i];
            builder.Append(char.IsControl(c) ? '?' : c);
        }
        if (text.Length > MaxLoggedLength) builder.Append("...");
        return builder.ToString();
    }
}
