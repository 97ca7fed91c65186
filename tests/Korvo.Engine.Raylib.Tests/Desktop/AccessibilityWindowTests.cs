using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Level.Blocks;
using Xunit;
using static Korvo.Engine.Raylib.Tests.Desktop.WindowMouse;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>
/// The accessibility switches in the window, with the window's mouse: both switched on in the settings popup,
/// which stays inside the game column and above the banner's room, then a level played with colour symbols.
/// With KORVO_DOCS_DIR set, the popup and the level are saved there.
/// </summary>
public sealed class AccessibilityWindowTests : IDisposable
{
    private readonly GameWindowScope _scope = GameWindowScope.WithDataFolder();

    public void Dispose() => _scope.Dispose();

    [WindowFact]
    public void Both_switches_click_on_in_a_tidy_popup_and_the_level_shows_its_symbols()
    {
        using var host = GameWindow.Open();
        var wrapper = GameWindow.BootToMenu(host);
        var menu = GameWindow.Menu(host);
        var state = (HUDMenuState)wrapper.HUD!.State!;
        Frames(host, 20);

        Click(host, Center(menu.SettingsButton!));
        Until(host, () => state.SettingsPopup is not null, 60, "the settings popup");
        Frames(host, 40);
        var popup = state.SettingsPopup!;
        Click(host, Center(popup.ColourSymbolsToggle!));
        Click(host, Center(popup.ReduceMotionToggle!));
        Frames(host, 10);
        Assert.True(PlayerData.SettingsData.ColourSymbols);
        Assert.True(PlayerData.SettingsData.ReduceMotion);

        // The card holds every switch and caption, and stays within the screen's column.
        var card = ((RectTransform)popup.Transform).ScreenRect;
        Assert.True(card.Y >= 0 && card.YMax <= Screen.Height, $"the popup runs off the screen: {card}");
        foreach (var toggle in new[] { popup.MuteBackgroundToggle!, popup.MuteSfxToggle!, popup.VibrationToggle!, popup.ColourSymbolsToggle!, popup.ReduceMotionToggle! })
        {
            var slot = ((RectTransform)toggle.Transform.Parent!).ScreenRect;
            Assert.True(slot.X >= card.X && slot.XMax <= card.XMax && slot.Y >= card.Y && slot.YMax <= card.YMax, $"{toggle.Transform.Parent!.GameObject.Name} leaves the card");
        }
        DocsShot.Save(host, "settings.png");

        Click(host, Center(popup.CloseButton!));
        Until(host, () => state.SettingsPopup is null, 60, "the popup to close");
        // A later level than the first, with more colours on its path.
        host.World.FindObjectOfType<GameManager>()!.LoadLevel(24);
        Frames(host, 60 * 4); // its notice goes
        Click(host, Center(menu.PlayButton!));
        Until(host, () => wrapper.HUD.State is HUDPlayState, 60, "the level to start");
        // A few matching throws, so the path shows several colours.
        var mode = host.World.FindObjectOfType<GameManager>()!.Mode!;
        for (int step = 0; step < 2; step++)
        {
            Until(host, () => mode.Interactable && mode.FindSuitableBlock() is { } b && b.Equals(mode.CurrentBlock) && MathF.Abs(b.Transform.Position.X) < 0.3f, 60 * 20, "a matching block");
            Click(host, new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));
            Until(host, () => mode.Interactable || mode.IsGameCompleted, 60 * 20, "the step to end");
        }
        Frames(host, 45);
        Assert.Contains(host.World.FindObjectsOfType<MeshRenderer>(), r => r.GameObject.Name.StartsWith(ColourSymbols.ChildPrefix, StringComparison.Ordinal));
        DocsShot.Save(host, "colour-symbols.png");
    }
}
