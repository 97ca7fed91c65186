/*
 * Drives the customization screen through ShopScene in a headless game, by opening it, tapping
 * items, switching tabs, dragging and closing. The tests compare what the screen shows on its
 * pedestal with the player's record, the stored text and the published selections. Opening lowers
 * the path and crowd and moves the camera; closing must undo that and rebuild the crowd only for a
 * new character. Taps save at once, but their messages arrive with the next frame, so a frame is
 * run before messages are checked.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Customization.Views;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Customization.Views;

public sealed class CustomizationScreenTests
{
    /// <summary>
    /// Must equal the key the record is saved under, since the tests read the raw stored text
    /// through it.
    /// </summary>
    private const string RecordKey = "KorvoTumblewayCustomizationPrefsData";

    [Fact]
    public void Opening_shows_the_current_character_on_the_lit_pedestal_without_saving_and_hides_the_path()
    {
        using var shop = new ShopScene();
        // Read before the screen opens, to show below that opening alone leaves the stored text as
        // it was.
        var saved = KeyValueStore.Current.Get(RecordKey);
        var first = shop.Game.Mode!.Blocks[0];
        shop.Open();
        shop.Host.RunSeconds(0.5f);

        Assert.IsType<HUDCustomizationState>(shop.Scene.HUD.State);
        Assert.Equal(0, shop.View.TabView!.SelectedIndex);
        var list = Assert.IsType<CharacterListView>(shop.List);
        var selected = PlayerData.Customization.SelectedCharacterID;
        Assert.Equal(shop.IndexOf(selected), list.SelectedIndex);
        Assert.Equal(CharactersManager.Instance.GetItems().Count, list.Items.Count);
        var runner = shop.Shown!.GetComponent<Player>()!;
        Assert.Equal(CharactersManager.Instance.GetItem(selected)!.Index, runner.CharaterIndex);

        Assert.Equal(saved, KeyValueStore.Current.Get(RecordKey));
        // One more frame, so that a message posted late would have arrived before the list is
        // checked.
        shop.Host.Frame();
        Assert.Empty(shop.Selections);

        // The staging: camera at the pedestal, the pedestal risen and lit from above, path and crowd gone below.
        Assert.True(Vector3.Distance(new Vector3(0f, 2.5f, -5.3f), Camera.Main!.Transform.Position) < 1e-3f);
        Assert.Equal(0f, shop.Pedestal.Position.Y, 3);
        var spot = shop.Host.World.FindObjectsOfType<Light>().Single(l => l.Type == LightType.Spot);
        // Above the pedestal and pointing down: a forward Y below -0.5 means more than 30 degrees
        // under the horizontal.
        Assert.True(spot.Transform.Position.Y > 3f && spot.Transform.Forward.Y < -0.5f);
        Assert.Equal(-GameMode.BLOCK_HEIGHT, first.Transform.Position.Y, 3);
    }

    [Fact]
    public void Locked_items_ignore_taps_and_a_tap_on_an_owned_one_saves_publishes_once_and_replaces_the_pedestal_object()
    {
        string second = "";
        using var shop = new ShopScene(() =>
        {
            // Gives the player the second character as well. The third stays locked, because only
            // the first shipped character starts as owned.
            second = CharactersManager.Instance.GetItem(1)!.ID;
            PlayerData.Customization.AddCharacter(second);
        });
        shop.Open();
        var list = shop.List;
        var before = shop.Shown;
        // Positions in the list are found by ID, not taken to equal positions in the catalogue.
        int lockedIndex = shop.IndexOf(CharactersManager.Instance.GetItem(2)!.ID);
        var locked = (BaseListViewItem)list.Items[lockedIndex];
        Assert.False(locked.Enabled);
        Assert.True(locked.Disable!.ActiveSelf);
        shop.Tap(locked);
        Assert.NotEqual(lockedIndex, list.SelectedIndex);

        shop.Tap(list.Items[shop.IndexOf(second)]);
        Assert.Equal(second, PlayerData.Customization.SelectedCharacterID);
        Assert.Contains("\"SelectedCharacterID\":\"" + second + "\"", KeyValueStore.Current.Get(RecordKey));
        shop.Host.Frame();
        // Single also proves that the earlier tap on the locked item published nothing.
        Assert.Equal(second, Assert.Single(shop.Selections).CharacterID);
        Assert.True(before!.IsDestroyed);
        Assert.Equal(CharactersManager.Instance.GetItem(second)!.Index, shop.Shown!.GetComponent<Player>()!.CharaterIndex);

        // The selected item again: nothing.
        shop.Tap(list.Items[shop.IndexOf(second)]);
        shop.Host.Frame();
        Assert.Single(shop.Selections);
    }

    [Fact]
    public void The_dance_tab_shows_a_runner_in_the_selected_look_dancing_the_selected_dance()
    {
        using var shop = new ShopScene();
        shop.Open();
        shop.SelectTab(2);
        Assert.IsType<DanceListView>(shop.List);
        var dance = DancesManager.Instance.GetItem(PlayerData.Customization.SelectedDanceID)!;
        var runner = shop.Shown!.GetComponent<Player>()!;
        Assert.True(runner.IsDancing);
        // The animator's flag for a dance is named by the NameAttribute on the enum value, not by
        // the value's own name.
        Assert.True(runner.Animator.GetBool(dance.Dance.GetCustomAttribute<NameAttribute>()!.Name));
        Assert.Equal(CharactersManager.Instance.GetItem(PlayerData.Customization.SelectedCharacterID)!.Index, runner.CharaterIndex);

        // Tab 1 holds the packets, so the pedestal object changes from a runner to a packet.
        shop.SelectTab(1);
        Assert.NotNull(shop.Shown!.GetComponent<Packet>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_rebuilds_the_crowd_and_says_so_once_only_when_the_character_changed(bool change)
    {
        string second = "";
        using var shop = new ShopScene(() =>
        {
            second = CharactersManager.Instance.GetItem(1)!.ID;
            PlayerData.Customization.AddCharacter(second);
        });
        var updated = new List<string>();
        shop.Game.UpdatedCharacter += updated.Add;
        var crowdBefore = Crowd(shop);
        shop.Open();
        if (change) shop.Tap(shop.List.Items[shop.IndexOf(second)]);
        shop.Close();
        // Leaves time for the camera and the path to return before their positions are checked.
        shop.Host.RunSeconds(0.5f);

        Assert.IsType<HUDMenuState>(shop.Scene.HUD.State);
        Assert.Null(shop.Game.CustomizationBlock);
        // Closing must empty the lists of all the tabs, not just the one last shown.
        Assert.Empty(shop.View.TabView!.Items.SelectMany(t => ((CustomizationTabViewContent)t.Content).ListView!.Items));
        Assert.True(Vector3.Distance(new Vector3(0f, 7.7f, -20.3f), Camera.Main!.Transform.Position) < 1e-2f);
        var crowd = Crowd(shop);
        Assert.Equal(crowdBefore.Count, crowd.Count);
        if (change)
        {
            Assert.Equal(new[] { second }, updated);
            // After a change the old runners are destroyed and as many new ones stand in the new
            // look; without one, the very same runners must remain.
            Assert.All(crowdBefore, r => Assert.True(r.IsDestroyed));
            Assert.All(crowd, r => Assert.Equal(CharactersManager.Instance.GetItem(second)!.Index, r.CharaterIndex));
        }
        else
        {
            Assert.Empty(updated);
            Assert.Equal(crowdBefore, crowd);
        }
        // The crowd went down with the path, so each runner must be back at height zero, whether
        // rebuilt or kept.
        Assert.All(crowd, r => Assert.Equal(0f, r.Transform.LocalPosition.Y, 3));
    }

    [Fact]
    public void Dragging_turns_the_pedestal_and_the_turn_eases_out()
    {
        using var shop = new ShopScene();
        shop.Open();
        var rotator = shop.View.Rotator!;
        // The press has to land inside the rotator's own area on the screen, so its centre is
        // used.
        var area = rotator.GetComponent<RectTransform>()!.ScreenRect;
        var start = area.Center;
        var input = shop.Host.World.Input;
        input.PressPointer(start);
        shop.Host.Frame();
        Assert.True(rotator.IsRotate);
        float yaw0 = shop.Pedestal.EulerAngles.Y;
        // Ten moves of 12 add up to 120 across, the point where the pointer is released, so the
        // release itself adds no movement.
        for (int i = 1; i <= 10; i++)
        {
            input.MovePointer(start + new Vector2(i * 12f, 0));
            shop.Host.Frame();
        }
        float turned = Math.Abs(DeltaAngle(yaw0, shop.Pedestal.EulerAngles.Y));
        Assert.True(turned > 5f, $"turned {turned}");
        input.ReleasePointer(start + new Vector2(120f, 0));
        shop.Host.Frame();
        Assert.False(rotator.IsRotate);
        // Taken one frame after the release; ten more frames may not change the yaw within three
        // decimals.
        float after = shop.Pedestal.EulerAngles.Y;
        shop.Host.Frames(10);
        Assert.Equal(after, shop.Pedestal.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_frame_with_the_screen_open_and_idle_allocates_nothing()
    {
        using var shop = new ShopScene();
        shop.Open();
        shop.SelectTab(1);
        // Lets opening and the tab change settle, so that their one-time allocations stay out of
        // the measurement.
        shop.Host.RunSeconds(2f);
        AllocationCheck.None(() => shop.Host.Frames(60), "60 idle frames of the customization screen");
    }

    /// <summary>
    /// Flattens the rows into a new list, leaving out empty places and anything that is not a
    /// Player. Being a copy, a list taken before the screen opens can still be compared after the
    /// crowd is rebuilt.
    /// </summary>
    private static List<Player> Crowd(ShopScene shop) =>
        shop.Game.Mode!.Players.SelectMany(row => row).OfType<Player>().ToList();

    private static float DeltaAngle(float a, float b)
    {
        // Shortest signed turn from a to b, so that passing 360 does not look like a big jump.
        // From 350 to 10 the difference is -340, which becomes 20; from 10 to 350 it is 340, which
        // becomes -20.
        float d = (b - a) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}
