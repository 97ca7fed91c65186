using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using static Korvo.Engine.Raylib.Tests.Desktop.WindowMouse;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>Boots the game in a window test as the executable does.</summary>
internal static class GameWindow
{
    /// <summary>The executable's default window, without sound.</summary>
    public static RaylibHost Open(int width = 540, int height = 960) => new(new HostOptions { Width = width, Height = height, Audio = false });

    /// <summary>The menu's view, found also while it is hidden.</summary>
    public static MenuHUD Menu(RaylibHost host) => host.World.FindObjectOfType<MenuHUD>(includeInactive: true)!;

    /// <summary>Loads the boot scene and waits for the menu; the game scene's access point loads the HUD itself.</summary>
    public static Wrapper BootToMenu(RaylibHost host)
    {
        Wrapper? wrapper = null;
        host.World.SceneLoaded += scene =>
        {
            if (scene.BuildIndex == GameScenes.GameSceneIndex) wrapper = host.World.FindObjectOfType<Wrapper>();
        };
        GameScenes.Register();
        host.World.LoadSceneNow(GameScenes.BootSceneIndex);
        Until(host, () => wrapper?.HUD?.State is HUDMenuState, 600, "the menu");
        return wrapper!;
    }
}
