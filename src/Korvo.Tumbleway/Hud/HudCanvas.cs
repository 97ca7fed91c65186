using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Hud.Play;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// Builds the game scene's interface: the root "Canvas" (phone reference resolution, letterboxed to a phone's
/// shape), the HUD root with every registered screen view inside the safe area, and the popup manager above
/// them, whose popups keep to the safe area too; both leave room for the banner while it shows. Screens register
/// their view templates under <see cref="ViewTemplates"/>' names; the ones not registered yet are skipped.
/// </summary>
public static class HudCanvas
{
    public const string CanvasName = "Canvas";

    /// <summary>The screen views in drawing order.</summary>
    public static readonly string[] ViewTemplates = { nameof(MenuHUD), nameof(PlayHUD), "CustomizationHUD" };

    /// <summary>The scene's interface, built on first call.</summary>
    public static GameObject Ensure()
    {
        var root = World.Current.FindObjectOfType<HUDManager>(includeInactive: true);
        var canvas = root?.GetComponentInParent<Canvas>();
        return canvas is not null ? canvas.RootCanvas.GameObject : Build();
    }

    public static GameObject Build()
    {
        if (!Resources.HasTemplate(nameof(MenuHUD))) HudTemplates.Register();
        if (!Resources.HasTemplate(nameof(PlayHUD))) PlayTemplates.Register();
        var canvasObject = new GameObject(CanvasName, null, rect: true);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var focus = FocusNavigator.For(World.Current);
        focus.RingColor = HudKit.Gold;
        focus.ActionClaimed = LevelAction.Claim();

        var safe = HudKit.Stretched("SafeArea", canvasObject.Transform);
        // Every screen moves above the banner while it shows, so no button lies under it.
        safe.AddComponent<SafeArea>().FollowBanner = true;
        // The views exist before the HUD root wakes, so it can hide them all.
        World.Current.Construct(() =>
        {
            var hud = HudKit.Stretched("HUD", safe.Transform);
            foreach (var name in ViewTemplates)
                if (Resources.HasTemplate(name)) Resources.Instantiate(name, hud.Transform);
            hud.AddComponent<HUDManager>();
            return hud;
        });

        var popups = HudKit.Stretched(nameof(PopupManager), canvasObject.Transform);
        popups.AddComponent<PopupManager>();
        return canvasObject;
    }
}
