using System.Reflection;

namespace Korvo.Tumbleway.Hud;

/// <summary>The installed application's version string, as the settings popup shows it.</summary>
public static class AppVersion
{
    private static string? _current;

    /// <summary>The game's informational version without build metadata; settable for tests.</summary>
    public static string Current
    {
        get => _current ??= Read();
        set => _current = value;
    }

    private static string Read()
    {
        // The game's own assembly, not the entry one: under a test host or a bench that would name another program.
        var assembly = typeof(AppVersion).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
