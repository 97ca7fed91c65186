/*
 * Checks the rewarded button's lock, countdown and caption by stepping frames on a headless host.
 * The button starts locked and unlocks during a frame that finds admin mode on or a video ready; a
 * press then locks it again. The constructor builds a new button for each test, with the ad
 * service reset so that no video is ready. Tests change the admin flag or the ad manager first and
 * then run a frame, since the button reacts only as frames run.
 */
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Tests.Data;
using Xunit;

namespace Korvo.Tumbleway.Tests.Hud;

public sealed class RewardedButtonTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs; its host steps the frames in the tests.
    /// </summary>
    private readonly DataScope _data = new();
    private readonly RewardedButton _button;
    private readonly float _interval;

    public RewardedButtonTests()
    {
        AdvertService.ResetForTests(); // no ad manager in the scene: the dummy, whose video is never ready
        _interval = GameConfiguration.Instance.RewardedButtonInterval;
        RewardedButton? button = null;
        // As a template is built: the references are set before the creation steps run.
        World.Current.Construct(() =>
        {
            var canvas = new GameObject("Canvas", null, rect: true);
            canvas.AddComponent<Canvas>();
            button = HudTemplates.BuildRewardedButton("Skip", canvas.Transform, HudKit.Center, System.Numerics.Vector2.Zero, new(600, 160), HudKit.Purple, "Skip");
            return canvas;
        });
        _button = button!;
    }

    public void Dispose()
    {
        _data.Dispose();
        // The service is static, so it is reset again to keep one test's ad manager from reaching
        // the next.
        AdvertService.ResetForTests();
    }

    [Fact]
    public void Without_a_ready_video_it_counts_whole_seconds_down_wraps_to_the_interval_and_stays_locked()
    {
        Assert.Equal(_interval.ToString(System.Globalization.CultureInfo.InvariantCulture), _button.TimeText!.Text);
        var shown = new List<string>();
        // Half a second more than the interval at 60 frames a second, enough to see the wrap: an
        // interval of 5 gives 330 frames.
        for (int i = 0; i < (int)((_interval + 0.5f) * 60); i++)
        {
            _data.Host.Frame();
            // Only changes are kept, so a text that stands for many frames is listed once.
            if (shown.Count == 0 || shown[^1] != _button.TimeText.Text) shown.Add(_button.TimeText.Text);
        }
        int n = (int)_interval;
        var expected = new List<string>();
        // The text is the remaining time cut to whole seconds, so the first frame already shows n
        // - 1. With an interval of 5 the list is 4, 3, 2, 1, 0, then 5 at the wrap and 4 again.
        for (int s = n - 1; s >= 0; s--) expected.Add(s.ToString());
        expected.Add(n.ToString());
        expected.Add((n - 1).ToString());
        Assert.Equal(expected, shown);
        // Reaching zero only restarts the countdown; it does not unlock the button.
        Assert.True(_button.IsLocked);
        Assert.False(_button.Button!.Interactable);
        Assert.True(_button.LockImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Disabling_a_locked_button_is_ignored_and_admin_mode_unlocks_it_in_the_first_frame()
    {
        _button.Enabled = false;
        Assert.True(_button.Enabled);

        PlayerData.SettingsData.AdminMode = true;
        // The flag alone changes nothing until a frame runs and the button looks at it.
        _data.Host.Frame();
        Assert.False(_button.IsLocked);
        Assert.True(_button.Button!.Interactable);
        Assert.False(_button.LockImage!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clicking_an_unlocked_button_raises_click_once_and_locks_it_with_the_countdown_restarted()
    {
        PlayerData.SettingsData.AdminMode = true;
        _data.Host.Frame();
        int clicks = 0;
        _button.Click += () => clicks++;
        // Turned off before the press, or the button would unlock again in the next frame.
        PlayerData.SettingsData.AdminMode = false;
        _data.Host.Frames(30); // stays unlocked once unlocked, even with no video ready
        Assert.False(_button.IsLocked);

        _button.Press();
        Assert.Equal(1, clicks);
        Assert.True(_button.IsLocked);
        // The countdown stood still or ran on while unlocked, but a press puts it back to the full
        // interval.
        Assert.Equal(_interval, _button.Value);
        _button.Press(); // locked: not interactable
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Its_caption_takes_the_text_and_the_countdown_keeps_counting()
    {
        // Picked by its object's name, so that the countdown's text is not taken for the caption.
        var caption = _button.GetComponentsInChildren<Label>().First(l => l.GameObject.Name == "Text");
        _button.Text = "Claim 40";
        Assert.Equal("Claim 40", caption.Text);
        Assert.Equal(_interval.ToString(System.Globalization.CultureInfo.InvariantCulture), _button.TimeText!.Text);
        _data.Host.Frames(70);
        // 70 frames are about 1.17 seconds, so an interval of 10 leaves 8.83, shown as 8.
        Assert.Equal(((int)_interval - 2).ToString(), _button.TimeText.Text);
        Assert.Equal("Claim 40", caption.Text);
    }

    [Fact]
    public void It_unlocks_in_the_frame_the_ad_service_reports_a_ready_video_and_stays_so()
    {
        // Reset before the manager is added, so that the service looks for one again instead of
        // keeping the dummy.
        AdvertService.ResetForTests();
        var ads = new GameObject("Ads").AddComponent<ReadyAds>();
        // A manager that is present but has no video ready must not unlock the button.
        _data.Host.Frames(30);
        Assert.True(_button.IsLocked);
        ads.Ready = true;
        _data.Host.Frame();
        Assert.False(_button.IsLocked);
        Assert.True(_button.Button!.Interactable);
        Assert.False(_button.LockImage!.GameObject.ActiveSelf);
        // Losing the video does not lock the button again; only a press does.
        ads.Ready = false;
        _data.Host.Frames(10);
        Assert.False(_button.IsLocked);
    }

    /// <summary>The scene's ad manager as the button sees it: only whether a video is ready.</summary>
    private sealed class ReadyAds : Behaviour, Korvo.Advertisement.IAdvertisementManager
    {
        /// <summary>
        /// Drives both readiness flags, and the test flips it between frames.
        /// </summary>
        public bool Ready { get; set; }
        public bool IsInterstitialReady => Ready;
        public bool IsRewardedVideoReady => Ready;
        /// <summary>
        /// The empty accessors satisfy the interface without storing handlers, as nothing here
        /// raises these events.
        /// </summary>
        public event Action<Korvo.Advertisement.RewardRequest?>? RewardedVideoAdShowed { add { } remove { } }
        public event Action<Korvo.Advertisement.InterstitialRequest?>? InterstitialAdShowed { add { } remove { } }
        public event Action<Korvo.Advertisement.RewardedResult, Korvo.Advertisement.RewardRequest?>? RewardedVideoAdResult { add { } remove { } }
        public event Action<Korvo.Advertisement.InterstitialResult, Korvo.Advertisement.InterstitialRequest?>? InterstitialAdResult { add { } remove { } }
        public event Action<Korvo.Advertisement.BannerResult>? BannerAdResult { add { } remove { } }
        public void Init() { }
        public void LoadBanner() { }
        public void HideBanner() { }
        public void LoadInterstitial() { }
        public void LoadRewardedVideo() { }
        public void ShowInterstitial(Korvo.Advertisement.InterstitialRequest? request) { }
        public void ShowRewardedVideo(Korvo.Advertisement.RewardRequest? reward) { }
    }
}
