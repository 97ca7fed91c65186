/*
 * Checks that Subscriptions attaches handlers when they are added and detaches them on Clear. One
 * test mixes a plain event, two UiEvent kinds and a missing source; the other joins two lists so
 * that either owner can end the handler. Hit counts, listener counts and a log of detach calls
 * give the evidence.
 */
using Korvo.Engine.Interface;
using Korvo.UI;
using Xunit;

namespace Korvo.Framework.Tests.Widgets;

public class SubscriptionsTests
{
    /// <summary>
    /// Becomes null again once its last handler is removed, which is how the test sees the detach.
    /// </summary>
    private event Action? Raised;

    [Fact]
    public void Ending_detaches_every_kind_of_handler_latest_first_and_the_list_can_be_filled_again()
    {
        var order = new List<string>();
        var click = new UiEvent();
        var toggle = new UiEvent<bool>();
        int hits = 0;
        // Kept in a variable so that attaching and detaching use the same delegate.
        Action onRaised = () => hits++;
        var subs = new Subscriptions();
        subs.Add(() => Raised += onRaised, () => { Raised -= onRaised; order.Add("event"); });
        subs.Add(click, () => hits++);
        subs.Add(toggle, _ => hits++);
        subs.Add((UiEvent?)null, () => hits++); // a button the template left out
        subs.Add(() => { }, () => order.Add("last"));
        Raised?.Invoke();
        click.Invoke();
        toggle.Invoke(true);
        Assert.Equal(3, hits);
        // Five calls were made, but the one with a null source is skipped and not counted.
        Assert.Equal(4, subs.Count);

        subs.Clear();
        // The log shows the reverse of the order of adding: the last one added is detached first.
        Assert.Equal(new[] { "last", "event" }, order);
        Assert.Null(Raised);
        Assert.Equal(0, click.ListenerCount);
        Assert.Equal(0, toggle.ListenerCount);
        subs.Clear(); // ending twice detaches nothing twice
        Assert.Equal(2, order.Count);

        subs.Add(click, () => hits++);
        click.Invoke();
        Assert.Equal(4, hits);
    }

    [Theory]
    [InlineData("popup")]
    [InlineData("state")]
    public void A_joint_list_ends_with_whichever_owner_ends_first(string first)
    {
        var state = new Subscriptions();
        var popup = new Subscriptions();
        var click = new UiEvent();
        // The handler is attached once, not once per owner, and is tied to both lists.
        state.Until(popup).Add(click, () => { });
        Assert.Equal(1, click.ListenerCount);

        (first == "popup" ? popup : state).Clear();
        Assert.Equal(0, click.ListenerCount);
        (first == "popup" ? state : popup).Clear();
        // Clearing the other owner afterwards must do no harm, whichever of the two went first.
        Assert.Equal(0, click.ListenerCount);
    }
}
