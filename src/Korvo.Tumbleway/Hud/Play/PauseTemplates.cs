/*
 * Builds the popup shown over a paused level and registers the method that does so.
 * PlayTemplates.Register calls Register here, so one call covers this popup too. The builder takes
 * a root and a card from HudTemplates.PopupFrame, hangs the sign and three buttons on the card and
 * stores each button on the view; it attaches no click handlers.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo.Tumbleway.Hud.Play;

/// <summary>The pause popup, built in code and registered under its class name like the other popups.</summary>
public static class PauseTemplates
{
    public static readonly Vector2 PopupSize = new(880, 900);

    public static void Register() => Resources.RegisterTemplate(nameof(PausePopupView), BuildPausePopup);

    public static GameObject BuildPausePopup()
    {
        var (root, card) = HudTemplates.PopupFrame<PausePopupView>(PopupSize, HudKit.Term("Paused"), HudKit.Blue);
        var view = root.GetComponent<PausePopupView>()!;

        // The pause sign on a soft disc, the way the failed level shows its cross.
        var badge = HudKit.Rect("Badge", card.Transform, HudKit.Center, new Vector2(0, 185), new Vector2(300, 300));
        HudKit.AddImage(badge, UiSprites.Glow, HudKit.Blue.WithAlpha(0.3f), raycast: false);
        var disc = HudKit.Rect("Disc", badge.Transform, HudKit.Center, Vector2.Zero, new Vector2(210, 210));
        HudKit.AddImage(disc, UiSprites.Circle, HudKit.PaperTint, raycast: false);
        for (int i = -1; i <= 1; i += 2)
        {
            // i takes only -1 and 1, so the centres lie at x = -34 and 34; that 68 less the bar
            // width of 46 leaves a gap of 22.
            var bar = HudKit.Rect(i < 0 ? "BarLeft" : "BarRight", disc.Transform, HudKit.Center, new Vector2(i * 34, 0), new Vector2(46, 116));
            HudKit.AddImage(bar, UiSprites.RoundedSmall, HudKit.Blue, raycast: false);
        }

        var resume = HudKit.PillButton("ResumeButton", card.Transform, HudKit.Bottom, new Vector2(0, 310), new Vector2(640, 170), HudKit.Green, HudKit.Term("Resume"), 76);
        view.ResumeButton = resume.GetComponent<Button>();
        // Settings and menu are 310 wide with centres 330 apart, so the pair spans 640, the same
        // as the resume button above.
        var settings = HudKit.PillButton("SettingsButton", card.Transform, HudKit.Bottom, new Vector2(-165, 125), new Vector2(310, 130), HudKit.Purple, HudKit.Term("Settings"), 54);
        view.SettingsButton = settings.GetComponent<Button>();
        var menu = HudKit.PillButton("MenuButton", card.Transform, HudKit.Bottom, new Vector2(165, 125), new Vector2(310, 130), HudKit.Orange, HudKit.Term("Menu"), 54);
        view.MenuButton = menu.GetComponent<Button>();
        return root;
    }
}
