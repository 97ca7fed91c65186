/*
 * Drives a CounterText frame by frame and compares the number on its label with DisplayedValue,
 * Value and the count of Completed events. The constructor puts the label and the counter on one
 * object, and xUnit builds a new instance for each test, so the completion count starts at zero.
 */
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Framework.Tests.Core;
using Korvo.UI.Accessory;
using Xunit;

namespace Korvo.Framework.Tests.Widgets;

public class CounterTextTests : FrameworkTest
{
    private readonly Label _label;
    private readonly CounterText _counter;
    private int _completed;

    public CounterTextTests()
    {
        var go = new GameObject("Counter", null, rect: true);
        _label = go.AddComponent<Label>();
        _counter = go.AddComponent<CounterText>();
        _counter.Completed += () => _completed++;
    }

    [Fact]
    public void An_animated_count_passes_through_intermediate_values_ends_exactly_and_completes_once()
    {
        _counter.SetValue(100, animated: false);
        Assert.Equal("100", _label.Text);

        _counter.SetValue(180);
        var shown = new List<int>();
        for (int i = 0; i < 60; i++)
        {
            Host.Frame();
            shown.Add(int.Parse(_label.Text));
        }

        Assert.Equal(180, shown[^1]);
        int reached = shown.IndexOf(180);
        // The run ends on the 48th frame, which is index 47; the range leaves one frame on either
        // side, as rounding can show 180 early.
        Assert.InRange(reached, 46, 48); // 0.8 s at 60 frames a second
        Assert.True(shown.Take(reached).All(v => v is > 100 and < 180));
        // Equality with the sorted copy means the number never steps back.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Equal(1, _completed);

        // Setting the value already held starts no new run, so no second completion follows.
        _counter.SetValue(180);
        Host.RunSeconds(1f);
        Assert.Equal(1, _completed);
    }

    [Theory]
    [InlineData(1, 0)] // 0.5 rounds to the even 0
    [InlineData(3, 2)] // 1.5 rounds to the even 2
    [InlineData(-3, -2)]
    public void Halfway_values_round_to_the_even_neighbour(int target, int halfway)
    {
        // The count lasts two frames, so the first frame lands on half the target: -3 gives -1.5,
        // shown as -2.
        _counter.PointAnimDurationSec = 2f / 60f;
        _counter.SetValue(target);
        Host.Frame();
        Assert.Equal(halfway, _counter.DisplayedValue);
        Assert.Equal(halfway == 0 ? "" : halfway.ToString(), _label.Text); // an unchanged number is not rewritten
        Host.Frame();
        Assert.Equal(target.ToString(), _label.Text);
    }

    [Fact]
    public void Freeze_holds_the_count_and_Reset_and_prefix_show_at_once()
    {
        _counter.Prefix = "<sprite index=0>";
        _counter.SetValue(50);
        _counter.Freeze = true;
        // One second would be enough to finish the count, yet neither the number nor the prefix
        // reaches the label while frozen.
        Host.RunSeconds(1f);
        Assert.Equal("", _label.Text);
        Assert.Equal(0, _counter.DisplayedValue);

        _counter.Freeze = false;
        Host.RunSeconds(1f);
        Assert.Equal("<sprite index=0>50", _label.Text);

        _counter.Reset();
        Assert.Equal(("<sprite index=0>0", 0, 0), (_label.Text, _counter.Value, _counter.DisplayedValue));
        Host.Frame();
        // The one completion belongs to the count up to 50; Reset adds none, even after a frame.
        Assert.Equal(1, _completed);
    }
}
