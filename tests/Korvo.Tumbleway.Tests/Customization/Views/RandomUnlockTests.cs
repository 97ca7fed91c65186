/*
 * Checks the random unlock and the rewarded video on the parcel page of the shop. Each test seeds
 * ownership and balance through a delegate that ShopScene runs before the game boots, opens the
 * parcel tab, presses or taps a button and then steps headless frames. Results are read from the
 * static PlayerData for what is owned and paid, from the list and page for what is on screen, and
 * from the records in ShopScene for messages and alerts. A press commits the purchase before a
 * frame runs, while the list item stays locked until the animation and a short pause are over, so
 * the order of asserts and frames matters.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Audio;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Customization.Views;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Runners;
using Xunit;

namespace Korvo.Tumbleway.Tests.Customization.Views;

public sealed class RandomUnlockTests
{
    /// <summary>
    /// Read from the configuration on each use; as an argument of Parcels it is evaluated before
    /// the scene is built.
    /// </summary>
    private static int Cost => GameConfiguration.Instance.CustomizationRandomCost;

    /// <summary>Owns every parcel look but the first <paramref name="lockedLeft"/> locked ones (all locked when negative).</summary>
    private static Action Parcels(int lockedLeft, int balance) => () =>
    {
        // With five locked looks and lockedLeft at 2, indices 2, 3 and 4 are added and 0 and 1
        // stay locked. A value at or above the count adds nothing.
        var locked = PacketsManager.Instance.GetItems(i => !i.Enabled);
        if (lockedLeft >= 0)
            for (int i = lockedLeft; i < locked.Count; i++) PlayerData.Customization.AddPacket(locked[i].ID);
        PlayerData.Collected.TotalCurrency = balance;
    };

    private static PacketTabViewContent OpenParcels(ShopScene shop)
    {
        // The shop has to be open and on tab 1 for shop.List to be the parcel list. Page would
        // find its content by type whichever tab is selected.
        shop.Open();
        shop.SelectTab(1);
        return shop.Page<PacketTabViewContent>();
    }

    [Fact]
    public void Exactly_the_price_buys_an_unlock_saved_at_once_then_presented_by_slowing_hops_that_land_on_it()
    {
        // A balance equal to the price is the lowest that still buys, and it must end at exactly
        // 0.
        using var shop = new ShopScene(Parcels(-1, Cost));
        var page = OpenParcels(shop);
        var list = shop.List;
        // Taken before the press, so that the winner and each hop can be compared with what was
        // locked at that moment.
        var lockedBefore = list.Items.Where(i => !i.Enabled).Select(i => ((BaseListViewItem)i).ID).ToList();
        // One and two locked items behave differently and have tests of their own, so this one
        // needs at least three.
        Assert.True(lockedBefore.Count > 2);
        Assert.Equal(HudKit.Term("Random Unlock") + " " + Cost + "<sprite index=0>", page.RandomButton!.Text);

        var hops = new List<(int Frame, int Old, int New)>();
        int frame = 0;
        // The lambda captures the variable, not its value, so each hop records the count of
        // completed frames. A hop raised inside the tenth Frame call is noted as 9, because the
        // counter goes up only after the call returns.
        page.RandomSelection!.Changed += (o, n) => hops.Add((frame, o, n));
        page.RandomButton.Press();

        // Committed before the animation: owned, selected and paid.
        Assert.Equal(0, PlayerData.Collected.TotalCurrency);
        // The draw is random, so the saved selection is the way to learn which parcel won.
        var winner = PlayerData.Customization.SelectedPacketID;
        Assert.Contains(winner, lockedBefore);
        Assert.Contains(PlayerData.Customization.GetPackets(), p => p.ID == winner);
        Assert.False(page.RandomButton.Enabled);
        Assert.False(list.Selectable);
        shop.Host.Frame();
        frame++;
        // The message carries true when the draw starts and false once the unlock is presented, so
        // it reports the running animation rather than a usable button.
        Assert.Equal(new[] { true }, shop.RandomEnabled);
        Assert.False(shop.View.CloseButton!.Interactable);
        Assert.False(shop.View.TabView!.Selectable);

        // Stepped by hand instead of with RunUntilOrThrow, because the counter must advance
        // together with each host frame for the hop times to be right.
        while (page.RandomSelection.IsStarted) { shop.Host.Frame(); frame++; }
        // 19 hops, hop n after about n² frames, never twice on the same item, only on locked ones.
        Assert.Equal(19, hops.Count);
        // Hop 10 is expected at frame 99 to 101. The gap between hop n and the next is about 2n +
        // 1 frames, 3 after the first and 37 after the eighteenth, which is the slowing down.
        for (int n = 1; n <= hops.Count; n++) Assert.InRange(hops[n - 1].Frame, n * n - 1, n * n + 1);
        // The stop falls at about frame 400, or 20², where a twentieth hop would have been due.
        Assert.InRange(frame, 399, 402);
        Assert.All(hops, h => Assert.NotEqual(h.Old, h.New));
        Assert.All(hops, h => Assert.Contains(((BaseListViewItem)list.Items[h.New]).ID, lockedBefore));
        // Each hop ticks; the collect sound belongs to the finish and is never heard here.
        Assert.Equal(19, shop.Scene.Audio.Played.Count(i => i == (int)AudioType.Tick));
        Assert.DoesNotContain((int)AudioType.Collect, shop.Scene.Audio.Played);
        int winnerIndex = shop.IndexOf(winner);
        Assert.True(list.Items[winnerIndex].Image!.Enabled); // the highlight jumped to the winner
        Assert.False(list.Items[winnerIndex].Enabled);       // still locked until the pause is over

        // Runs past the pause that follows the stop. The asserts below cover what waits for it:
        // the item unlocks, its overlay goes, the list selects it and the close button works
        // again.
        shop.Host.RunSeconds(0.6f);
        Assert.Equal(new[] { true, false }, shop.RandomEnabled);
        Assert.True(shop.View.CloseButton.Interactable);
        Assert.True(list.Items[winnerIndex].Enabled);
        Assert.False(((BaseListViewItem)list.Items[winnerIndex]).Disable!.ActiveSelf);
        Assert.Equal(winnerIndex, list.SelectedIndex);
        // The expression yields the winner only if the object on the pedestal carries a Packet,
        // and null otherwise, so this checks the kind of object shown.
        Assert.Equal(winner, shop.Shown!.GetComponent<Packet>() is not null ? winner : null);
        Assert.Contains((int)AudioType.Treasure, shop.Scene.Audio.Played);
        Assert.True(page.RandomButton.Enabled);
    }

    [Fact]
    public void With_two_locked_items_the_highlight_alternates_between_them_then_jumps_to_the_winner()
    {
        // Three times the price shows that one press charges once: two prices are left at the end.
        using var shop = new ShopScene(Parcels(2, Cost * 3));
        var page = OpenParcels(shop);
        var hops = new List<int>();
        (int Old, int New) stop = (-2, -2);
        page.RandomSelection!.Changed += (_, n) => hops.Add(n);
        // The start value -2 is neither a list index nor the -1 of IndexOf, so the asserts on stop
        // fail if Selected is never raised.
        page.RandomSelection.Selected += (o, n) => stop = (o, n);
        page.RandomButton!.Press();
        // The animation needs about 400 frames, so the limit of 600 leaves room and still ends a
        // run that never stops.
        shop.Host.RunUntilOrThrow(() => !page.RandomSelection.IsStarted, "the stop", 600);

        // Read right at the stop, before the pause is over. The winner is already owned by then
        // but its item is not enabled yet, which is why two are still found.
        var locked = shop.List.Items.Select((item, i) => (item, i)).Where(x => !x.item.Enabled).Select(x => x.i).ToArray();
        Assert.Equal(2, locked.Length);
        for (int i = 1; i < hops.Count; i++) Assert.NotEqual(hops[i - 1], hops[i]);
        Assert.All(hops, h => Assert.Contains(h, locked));
        // The stop reports the last highlighted item as old and the winner as new, so the final
        // jump goes from the last hop to the winner.
        Assert.Equal(hops[^1], stop.Old);
        Assert.Equal(shop.IndexOf(PlayerData.Customization.SelectedPacketID), stop.New);
        Assert.Equal(Cost * 2, PlayerData.Collected.TotalCurrency);
    }

    [Fact]
    public void The_last_locked_item_unlocks_at_once_without_animation_and_the_button_goes()
    {
        using var shop = new ShopScene(Parcels(1, Cost + 5));
        var page = OpenParcels(shop);
        // Single throws unless exactly one item is locked, which also checks the setup. The
        // reference is kept because the item can't be found by its locked state after the press.
        var last = shop.List.Items.Single(i => !i.Enabled);
        page.RandomButton!.Press();
        shop.Host.Frame();

        Assert.True(last.Enabled);
        Assert.Equal(shop.List.Items.ToList().IndexOf(last), shop.List.SelectedIndex);
        Assert.Equal(((BaseListViewItem)last).ID, PlayerData.Customization.SelectedPacketID);
        Assert.False(page.RandomButton.GameObject.ActiveSelf);
        Assert.False(page.RandomSelection!.IsStarted);
        // With one candidate there is nothing to animate, so neither the start nor the end message
        // is sent.
        Assert.Empty(shop.RandomEnabled);
        Assert.Equal(5, PlayerData.Collected.TotalCurrency);
        Assert.NotNull(shop.Shown!.GetComponent<Packet>());
    }

    [Fact]
    public void Short_of_the_price_the_player_is_told_and_nothing_changes()
    {
        // One below the price, the highest balance that must be refused.
        using var shop = new ShopScene(Parcels(-1, Cost - 1));
        var page = OpenParcels(shop);
        var selected = PlayerData.Customization.SelectedPacketID;
        page.RandomButton!.Press();
        shop.Host.Frame();
        // Single demands exactly one alert and returns it, so a repeated message would fail here
        // too.
        Assert.Equal((HudKit.Term("EnoughCurrencyMessage"), AlertType.Info), Assert.Single(shop.Alerts.Shown));
        Assert.Equal(Cost - 1, PlayerData.Collected.TotalCurrency);
        Assert.Equal(selected, PlayerData.Customization.SelectedPacketID);
        Assert.True(page.RandomButton.Enabled);
        Assert.False(page.RandomSelection!.IsStarted);
    }

    [Fact]
    public void An_unlock_survives_closing_the_game_in_the_middle_of_the_animation()
    {
        IKeyValueStore store;
        string winner;
        using (var shop = new ShopScene(Parcels(-1, Cost)))
        {
            var page = OpenParcels(shop);
            page.RandomButton!.Press();
            // After 60 frames about seven hops are done (7² = 49, 8² = 64), so the game closes
            // well before the stop near frame 400.
            shop.Host.Frames(60);
            shop.SelectTab(2); // the tabs are locked while it animates
            Assert.IsType<PacketListView>(shop.List);
            Assert.True(page.RandomSelection!.IsStarted);
            winner = PlayerData.Customization.SelectedPacketID;
            // Picked up while the first scene is alive, so that the second boot can run on the
            // same saved data.
            store = KeyValueStore.Current;
        }
        // No setup delegate is passed, so ownership, selection and balance can come only from the
        // store.
        using var again = new ShopScene(store: store);
        Assert.Equal(winner, PlayerData.Customization.SelectedPacketID);
        Assert.True(PacketsManager.Instance.GetItem(winner)!.Enabled);
        Assert.Equal(0, PlayerData.Collected.TotalCurrency);
    }

    [Fact]
    public void The_rewarded_button_shows_the_configured_gain_and_a_video_adds_exactly_that()
    {
        using var shop = new ShopScene(() =>
        {
            // Parcels returns a delegate; the trailing parentheses run it here, ahead of the admin
            // switch.
            Parcels(-1, 10)();
            PlayerData.SettingsData.AdminMode = true; // the ad policy grants at once then
        });
        var page = OpenParcels(shop);
        int gain = GameConfiguration.Instance.CustomizationRewardCurrency;
        var button = page.RewardedCurrencyButton!;
        Assert.Equal("+" + gain + "<sprite index=0>", button.Text);
        shop.Host.RunUntilOrThrow(() => !button.IsLocked, "a ready video", 600);
        button.Press();
        Assert.True(button.IsLocked); // until the next frame finds a video ready again
        // Long enough for the reward to be granted and for the counter to finish its run, so the
        // displayed value can be compared with the balance.
        shop.Host.RunSeconds(1.5f);
        Assert.Equal(10 + gain, PlayerData.Collected.TotalCurrency);
        Assert.Equal(10 + gain, shop.View.CurrencyCollector!.Value); // the counter counts to the new balance
        Assert.Equal(10 + gain, shop.View.CurrencyCollector.DisplayedValue);
    }

    [Fact]
    public void Buying_the_last_locked_item_leaves_the_video_button_usable_then_and_after_reopening()
    {
        using var shop = new ShopScene(() =>
        {
            Parcels(1, Cost)();
            PlayerData.SettingsData.AdminMode = true; // a video is always "ready" then, so the button unlocks
        });
        void Click(Component target)
        {
            // Taps a screen position instead of calling Press, so the input has to find its target
            // where a player would touch it.
            shop.Host.Tap(((RectTransform)target.Transform).ScreenCenter);
            shop.Host.Frames(2);
        }
        Click(shop.Scene.Menu.ShopButton!);
        Click(shop.View.TabView!.Header!.Items[1].Button!);
        var page = shop.Page<PacketTabViewContent>();
        var video = page.RewardedCurrencyButton!;
        shop.Host.RunUntilOrThrow(() => !video.IsLocked, "a ready video", 600);

        Click(page.RandomButton!);
        Assert.Empty(PacketsManager.Instance.GetItems(i => !i.Enabled));
        Assert.False(page.RandomButton!.GameObject.ActiveSelf);
        // Buying the last parcel removes the random button, and the video button beside it must
        // not be disabled along with it.
        Assert.True(video.Enabled);

        Click(shop.View.CloseButton!);
        Click(shop.Scene.Menu.ShopButton!);
        Click(shop.View.TabView!.Header!.Items[1].Button!);
        // The same button reference is used again after closing and reopening, so state left over
        // from the first visit would show here.
        Assert.True(video.Enabled);
        Click(video);
        shop.Host.RunSeconds(1.5f);
        // The purchase took the balance to 0, so the total must equal one reward exactly.
        Assert.Equal(GameConfiguration.Instance.CustomizationRewardCurrency, PlayerData.Collected.TotalCurrency);
    }
}
