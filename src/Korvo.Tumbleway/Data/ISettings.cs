/*
 * Exposes the player's switches, which SettingsPrefsData saves on change; Vibration true means
 * haptics off.
 */
namespace Korvo.Tumbleway.Data;

public interface ISettings
{
    bool MuteSfx { get; set; }

    bool MuteMaster { get; set; }

    bool Vibration { get; set; }

    bool ColourSymbols { get; set; }

    bool ReduceMotion { get; set; }
}
