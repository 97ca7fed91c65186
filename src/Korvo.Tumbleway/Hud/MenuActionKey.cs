using Korvo.Engine;
using Korvo.Engine.UI;
using Korvo.UI;

namespace Korvo.Tumbleway;

/// <summary>
/// Space or Enter presses the menu's play button while the menu shows and no popup covers it, so a level
/// starts from the keyboard exactly as from a tap.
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
        _menu.PlayButton?.Press();
    }
}
