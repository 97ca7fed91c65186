/*
 * Walks through the customization screen in one long session with real window clicks: boot, open
 * the shop, select a character, turn the pedestal, visit the other tabs, run a random unlock and
 * close. Each step relies on the state the one before left, so their order matters.
 * GameWindowScope keeps the records in memory, and waits are bounded so that a stuck screen fails
 * with the name of what was awaited.
 */
using System.Numerics;
using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Customization.Views;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Runners;
using Xunit;
using static Korvo.Engine.Raylib.Tests.Desktop.WindowMouse;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>
/// The customization screen in the window, driven by the window's mouse. With KORVO_DOCS_DIR set, the tabs and a
/// random unlock in progress are saved there as customization-*.png and random-unlock.png.
/// </summary>
public sealed class CustomizationWindowTests
{
    [WindowFact]
    public void The_shop_opens_switches_tabs_selects_an_owned_character_turns_the_pedestal_and_closes()
    {
        using var scope = new GameWindowScope();
        using var host = GameWindow.Open();
        Wrapper? wrapper = null;
        // Must be attached before the boot scene loads. It skips that scene and starts the HUD
        // loading once the game scene arrives; until then wrapper is null, which the wait below
        // allows for.
        host.World.SceneLoaded += scene =>
        {
            if (scene.BuildIndex != GameScenes.GameSceneIndex) return;
            HudCanvas.Ensure();
            wrapper = host.World.FindObjectOfType<Wrapper>();
            wrapper!.StartTask(HUDLoading.Load(wrapper));
        };
        GameScenes.Register();
        host.World.LoadSceneNow(GameScenes.BootSceneIndex);
        Until(host, () => wrapper?.HUD?.State is HUDMenuState, 600, "the menu");
        var customization = PlayerData.Customization;
        // Ownership is granted before the shop opens, so that the later click on this character's
        // cell selects it.
        var second = CharactersManager.Instance.GetItem(3)!.ID;
        customization.AddCharacter(second);
        customization.AddDance(DancesManager.Instance.GetItem(4)!.ID);
        // Enough for two random unlocks with 340 left over, so the unlock further down can be paid
        // for.
        PlayerData.Collected.TotalCurrency = 2 * GameConfiguration.Instance.CustomizationRandomCost + 340;

        var menu = GameWindow.Menu(host);
        Click(host, Center(menu.ShopButton!));
        Until(host, () => wrapper!.HUD!.State is HUDCustomizationState, 60, "the customization screen");
        var view = host.World.FindObjectOfType<CustomizationHUD>(includeInactive: true)!;
        Frames(host, 40); // camera move, pedestal rise, pictures rendered
        Assert.IsType<CharacterListView>(view.ListView);

        // An owned character, by a click on its cell.
        var list = view.ListView!;
        var cell = (BaseListViewItem)list.Items.First(i => ((BaseListViewItem)i).ID == second);
        Click(host, Center(cell));
        Assert.Equal(second, customization.SelectedCharacterID);
        Frames(host, 20);
        DocsShot.Save(host, "customization-characters.png");

        // A drag across the pedestal turns it.
        var game = host.World.FindObjectOfType<GameManager>()!;
        var pedestal = game.CustomizationBlock!.Transform;
        // Quaternion is a value type, so yaw keeps the rotation from before the drag.
        var yaw = pedestal.Rotation;
        var from = Center(view.Rotator!);
        Drag(host, from, from + new Vector2(160, 0), 12);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // 0.999 is a half angle of about 2.6 degrees, so the pedestal must turn by more than about
        // 5.
        Assert.True(Quaternion.Dot(yaw, pedestal.Rotation) < 0.999f, "the pedestal did not turn");

        // ListView is read again after each tab click, because the list on show changes with the
        // tab.
        Click(host, Center(view.TabView!.Header!.Items[1]));
        Assert.IsType<PacketListView>(view.ListView);
        Frames(host, 30);
        DocsShot.Save(host, "customization-parcels.png");

        Click(host, Center(view.TabView.Header.Items[2]));
        Assert.IsType<DanceListView>(view.ListView);
        Frames(host, 30);
        DocsShot.Save(host, "customization-dances.png");

        // A random unlock in progress (its frame time is a benchmark's business, not this test's).
        var page = (DanceTabViewContent)view.TabView.Items[2].Content;
        Click(host, Center(page.RandomButton!));
        Assert.True(page.RandomSelection!.IsStarted);
        Frames(host, 150);
        DocsShot.Save(host, "random-unlock.png");
        // The screen is closed only after the unlock's animation has ended.
        Until(host, () => !page.IsAnimating, 900, "the end of the random unlock");

        Click(host, Center(view.CloseButton!));
        Until(host, () => wrapper!.HUD!.State is HUDMenuState, 60, "the menu after closing");
        Frames(host, 30);
        Assert.Null(game.CustomizationBlock);
        // Flattens the rows of the crowd and expects the character chosen in the shop on each
        // Player. The choice is stored as an ID while players carry an Index, hence the lookup.
        Assert.All(game.Mode!.Players.SelectMany(r => r).OfType<Player>(),
            p => Assert.Equal(CharactersManager.Instance.GetItem(second)!.Index, p.CharaterIndex));
    }
}
