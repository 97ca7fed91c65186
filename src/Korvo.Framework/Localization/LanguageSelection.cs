using Korvo.Engine;

namespace Korvo.Localization;

/// <summary>
/// Where start-up sets the current language. The localization manager installs its own setter
/// when it loads its table; until then the choice is only remembered.
/// </summary>
public static class LanguageSelection
{
    private static Action<SystemLanguage>? _apply;

    public static SystemLanguage Requested { get; private set; } = SystemLanguage.English;

    public static void Set(SystemLanguage language)
    {
        Requested = language;
        _apply?.Invoke(language);
    }

    /// <summary>Connects the localization table; the remembered choice is applied at once.</summary>
    public static void Connect(Action<SystemLanguage> apply)
    {
        _apply = apply;
        apply(Requested);
    }

    internal static void ResetForTests()
    {
        _apply = null;
        Requested = SystemLanguage.English;
    }
}
