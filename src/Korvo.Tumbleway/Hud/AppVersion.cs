using System.Reflection;

namespace Korvo.Tumbleway.Hud;

/// <summary>The installed application's version string, as the settings popup shows it.</summary>
public static class AppVersion
{
    private static string? _current;

    /// <summary>The entry assembly's informational version without build metadata; settable for tests.</summary>
    public static string Current
    {
        get => _current ??= Read();
        set => _current = value;
    }

    private static string Read()
    {
        var assembly = Assembly.GetEntryAssembly() ?? typeof(AppVersion).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
