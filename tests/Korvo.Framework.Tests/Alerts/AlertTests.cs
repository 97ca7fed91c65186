/*
 * Follows an alert through its whole cycle: Show sets the message and icon, the view slides from
 * its hidden place to Shown, waits for the standby time and slides back. IsShow changes as soon as
 * showing or hiding begins, while the position gets there about a third of a second later, so the
 * two are checked at different moments. Build creates a fresh alert and runs one frame, which must
 * come before the first Show because the hidden place is recorded then.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Framework.Tests.Core;
using Korvo.UI;
using Xunit;

namespace Korvo.Framework.Tests.Alerts;

public class AlertTests : FrameworkTest
{
    /// <summary>
    /// The resting place of a shown alert. The tests compare it exactly, so the slide has to end on
    /// this value and not merely near it.
    /// </summary>
    private static readonly Vector2 Shown = new(0f, -180f);

    private (Alert Alert, AlertView View) Build(float standby = 5f)
    {
        var root = Host.World.Construct(() => AlertBuilder.Build(new AlertModel
        {
            WarningSprite = AlertIcons.Warning,
            ErrorSprite = AlertIcons.Error,
            InfoSprite = AlertIcons.Info,
            SuccessSprite = AlertIcons.Success,
            StandbyTime = standby,
        }));
        Host.Frame(); // start step: the alert remembers the hidden place
        return (root.GetComponent<Alert>()!, root.GetComponentInChildren<AlertView>()!);
    }

    private static Vector2 At(AlertView view) => view.RectTransform.AnchoredPosition;

    [Fact]
    public void Slides_in_with_the_success_icon_and_back_after_the_standby_time()
    {
        var (alert, view) = Build();
        alert.Show("Saved", AlertType.Success);
        Assert.True(alert.IsShow);
        Assert.Equal(("Saved", AlertIcons.Success), (view.Message, view.Icon));

        Host.RunSeconds(0.15f);
        Assert.NotEqual(Shown, At(view)); // sliding, not jumping
        // By now 0.35 s have passed and the slide in is over.
        Host.RunSeconds(0.2f);
        Assert.Equal(Shown, At(view));

        Host.RunSeconds(4.5f); // 4.85 s in: still up
        Assert.True(alert.IsShow);
        // The total is now 5.35 s, past the standby time of 5 s, so hiding has begun. Another 0.35
        // s lets the slide out finish before the position is compared.
        Host.RunSeconds(0.5f);
        Assert.False(alert.IsShow);
        Host.RunSeconds(0.35f);
        Assert.Equal(AlertBuilder.HiddenPosition, At(view));
    }

    [Fact]
    public void A_tap_hides_at_once_and_the_pending_timer_never_fires()
    {
        var (alert, view) = Build();
        alert.Show("Tap me", AlertType.Info);
        Host.RunSeconds(1f);

        // Tapping the view's place on the screen hides the alert 1 s after it was shown, with 4 s
        // still left on its timer.
        Host.Tap(view.RectTransform.ScreenCenter);
        Assert.False(alert.IsShow);

        // Shown again later: the first timer (due at 5 s) must not cut this one short.
        Host.RunSeconds(2f);
        // This show comes at 3 s, so its own timer is due at 8 s. The check at 6 s lies between
        // the old timer's 5 s and the new one's 8 s, and passes only if the tap cancelled the old
        // one.
        alert.Show("Again");
        Host.RunSeconds(3f); // 6 s after the first show
        Assert.True(alert.IsShow);
        Host.RunSeconds(0.35f);
        Assert.Equal(Shown, At(view));
    }

    [Fact]
    public void A_second_show_replaces_the_message_and_restarts_the_standby_time()
    {
        var (alert, view) = Build();
        alert.Show("First", AlertType.Warning);
        Host.RunSeconds(3f);
        alert.Show("Second", AlertType.Error);
        Assert.Equal(("Second", AlertIcons.Error), (view.Message, view.Icon));

        // The first timer would have ended at 5 s, and the second, started at 3 s, ends at 8 s.
        // The alert is still up at 7.8 s and gone at 8.1 s, so the second show replaced the timer
        // instead of adding to it.
        Host.RunSeconds(4.8f); // 7.8 s after the first
        Assert.True(alert.IsShow);
        Assert.Equal(Shown, At(view));
        Host.RunSeconds(0.3f);
        Assert.False(alert.IsShow);
    }

    [Fact]
    public void With_no_standby_time_the_alert_stays_until_tapped()
    {
        // Zero means no timer at all, not a timer that fires at once.
        var (alert, view) = Build(standby: 0f);
        alert.Show("Stays");
        Host.RunSeconds(30f);
        Assert.True(alert.IsShow);
        view.GetComponent<Button>()!.Press();
        Assert.False(alert.IsShow);
    }

    /// <summary>
    /// The value 7 is not a named kind. It checks that the message is still shown while the badge
    /// is switched off, with no exception thrown.
    /// </summary>
    [Theory]
    [InlineData(AlertType.Warning, "!")]
    [InlineData(AlertType.Error, "close")]
    [InlineData(AlertType.Info, "i")]
    [InlineData(AlertType.Success, "check")]
    [InlineData((AlertType)7, null)]
    public void Each_kind_shows_its_own_badge_and_mark_and_an_unknown_one_none(AlertType type, string? mark)
    {
        var (alert, view) = Build();
        alert.Show("Message", type);
        var icon = view.Transform.Find("Icon")!.GetComponent<Image>()!;
        var image = icon.Transform.Find("Mark")!.GetComponent<Image>()!;
        var glyph = icon.Transform.Find("Glyph")!.GetComponent<Label>()!;

        Assert.Equal("Message", view.Message);
        Assert.Equal(mark is not null, icon.Enabled);
        if (mark is null) { Assert.Null(view.Icon); return; }
        // A mark is drawn either as a sprite or as a text glyph. An enabled image means the sprite
        // is in use and its name is compared, otherwise the label's text is.
        string shown = image.Enabled ? image.Sprite!.Name : glyph.Text;
        Assert.Equal(mark, shown);
        Assert.NotEqual(Color.White, icon.Color);
    }

    [Fact]
    public void Behaviours_reach_the_alert_through_their_service_and_it_survives_them()
    {
        var (alert, view) = Build();
        var probe = new GameObject("Probe").AddComponent<Core.StepProbe>();
        probe.Alert.Show("From a behaviour", AlertType.Info);
        // Destroying a behaviour releases the services it has used. The alert is shared, so it has
        // to stay alive and visible after this.
        EngineObject.DestroyImmediate(probe.GameObject);

        Assert.True(alert.IsShow && EngineObject.IsAlive(alert));
        Assert.Equal(AlertIcons.Info, view.Icon);
        // A log line from the dummy alert would mean that the probe had been given that one
        // instead of the alert built above.
        Assert.DoesNotContain(Logs.Messages, m => m.StartsWith("Dummy Alert"));
    }
}
