using System.Collections;
using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// The access point's HUD loading task: three frames after the game scene starts (the scene's views and the
/// game manager have run their first frames by then) it creates the HUD and shows the menu.
/// </summary>
public static class HUDLoading
{
    public const int FramesBeforeHud = 3;

    public static IEnumerator Load(Wrapper wrapper)
    {
        ArgumentNullException.ThrowIfNull(wrapper);
        for (int i = 0; i < FramesBeforeHud; i++) yield return null;
        if (wrapper.HUD is not null) yield break;
        var hud = new HUDStateManager();
        wrapper.HUD = hud;
        hud.State = new HUDMenuState(wrapper);
    }
}
