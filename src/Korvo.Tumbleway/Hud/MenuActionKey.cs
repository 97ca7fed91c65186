using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// Space or Enter presses the menu's play button while the menu shows and nothing covers it, so a level
/// starts from the keyboard exactly as from a tap, and never from under a modal.
/// </summary>
public sealed class MenuActionKey : Behaviour
{
    private MenuHUD? _menu;

    /// <summary>Puts the key on the scene's menu view; nothing without one.</summary>
    public static MenuActionKey? Attach()
    {
        var menu = World.Current.FindObjectOfType<MenuHUD>(includeInactive: true);
        if (menu is null) return null;
        var key = menu.GameObject.GetComponent<MenuActionKey>() ?? menu.GameObject.AddComponent<MenuActionKey>();
        key._menu = menu;
        return key;
    }

    protected override void Update()
    {
        if (!Input.ActionDown || _menu is null || !_menu.Visibility) return;
        if (EventSystem.Current is { IsEditingText: true }) return;
        if (PopupManager.Instance is { IsGlassOn: true }) return;
        var play = _menu.PlayButton;
        if (play is null || !ReachedByTap(play)) return;
        play.Press();
        Input.ConsumeAction();
    }

    /// <summary>
    /// Whether a tap at the button's centre would land on it: any modal (a popup's glass, the rate prompt, a
    /// full-screen ad) covers it, and then the key must do nothing, as the tap would.
    /// </summary>
    private static bool ReachedByTap(Button button)
    {
        var events = EventSystem.Current;
        if (events is null) return true;
        var hit = events.HitTest(((RectTransform)button.Transform).ScreenCenter);
        return EventSystem.Find<IPointerClickHandler>(hit) == button.GameObject;
    }
}
