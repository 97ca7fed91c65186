/*
 * Checks that CountdownView copies its countdown's remaining time into a Label each time a frame
 * runs. Fixed times come from FixedCountdown, and the last test uses a real Countdown moved on by
 * TimerManager.Update.
 */
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Framework.Tests.Core;
using Korvo.UI;
using Xunit;

namespace Korvo.Framework.Tests.Timers;

public sealed class FixedCountdown(TimeSpan left) : ICountdown
{
    public TimeSpan TimeSpan { get; set; } = left;
}

public class CountdownViewTests : FrameworkTest
{
    private (CountdownView View, Label Label) Build()
    {
        var view = Add<CountdownView>("Countdown", rect: true);
        var label = new GameObject("Text", view.Transform, rect: true).AddComponent<Label>();
        // A leftover text makes sure an expected empty label was really written by the view.
        label.Text = "stale";
        view.Text = label;
        return (view, label);
    }

    [Fact]
    public void Without_a_countdown_the_text_is_empty()
    {
        var (_, label) = Build();
        Host.Frame();
        Assert.Equal("", label.Text);
    }

    /// <summary>
    /// Fractions are cut, not rounded, so 4.9 shows 4 seconds. 3725.5 is 3600 + 120 + 5.5, hence
    /// 01:02:05.
    /// </summary>
    [Theory]
    [InlineData(4.9, "00:00:04")]
    [InlineData(3725.5, "01:02:05")]
    [InlineData(0, "00:00:00")]
    public void Shows_whole_hours_minutes_and_seconds(double seconds, string expected)
    {
        var (view, label) = Build();
        view.Countdown = new FixedCountdown(TimeSpan.FromSeconds(seconds));
        Host.Frame();
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void Follows_a_running_countdown_and_its_format()
    {
        var (view, label) = Build();
        var countdown = new Countdown { Interval = 90f };
        view.Countdown = countdown;
        countdown.Start();
        Host.Frame();
        Assert.Equal("00:01:30", label.Text);

        TimerManager.Update(0f);
        TimerManager.Update(0.5f);
        // The first update only registers the timer, so 90 - 0.5 = 89.5 seconds remain, shown as
        // 01:29 once the next frame applies the new format.
        view.Format = @"mm\:ss";
        Host.Frame();
        Assert.Equal("01:29", label.Text);

        view.Countdown = null;
        Host.Frame();
        Assert.Equal("", label.Text);
    }
}
