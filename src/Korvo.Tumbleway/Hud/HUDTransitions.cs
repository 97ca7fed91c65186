using Korvo.Tumbleway.Customization.Views;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud.Play;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// The HUD's transitions between screens. Each one sets the HUD to a fresh state built with the same access
/// point; the old state ends and the new one begins inside that one assignment.
/// </summary>
public static class HUDTransitions
{
    public static void ToMenu(IWrapper manager) => Hud(manager).State = new HUDMenuState(manager);

    /// <summary>After the game manager has started the level.</summary>
    public static void ToPlay(IWrapper manager) => Hud(manager).State = new HUDPlayState(manager);

    public static void ToCustomization(IWrapper manager)
    {
        var hud = Hud(manager);
        CustomizationTemplates.EnsureView();
        hud.State = new HUDCustomizationState(manager);
    }

    private static IHUDManager Hud(IWrapper manager) =>
        (manager ?? throw new ArgumentNullException(nameof(manager))).HUD
        ?? throw new InvalidOperationException("The HUD is not loaded yet.");
}
