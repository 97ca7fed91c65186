/*
 * Runs the play state against a scripted game and scripted ad rules, and checks where each way of
 * ending a level leads. A test puts a state on the HUD with Play, ends the level with Game.End,
 * taps a popup button, then reads the HUD's new state, the recorded game calls and the ad
 * requests. The claim factor counter and the player data are static, so they carry over from one
 * level to the next within a test. PlayScene resets the counter when it is built and again when it
 * is disposed.
 */
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Korvo.UI.Accessory;
using Xunit;

namespace Korvo.Tumbleway.Tests.Hud.Play;

public sealed class PlayStateTests
{
    [Fact]
    public void ClaimFactorCounterRunsTwoToFiveAndStartsOverAfterAReset()
    {
        // The counter is static, so it is reset before the first draw and after the last, and
        // neither an earlier nor a later test can shift the sequence.
        CurrencyCounter.Reset();
        var drawn = Enumerable.Range(0, 6).Select(_ => CurrencyCounter.Get()).ToArray();
        Assert.Equal(new[] { 2, 3, 4, 5, 2, 3 }, drawn);
        CurrencyCounter.Reset();
        Assert.Equal(2, CurrencyCounter.Get());
        CurrencyCounter.Reset();
    }

    [Fact]
    public void AViewFoundAheadServesItsOwnWorldOnlyAndAGoneOneIsFoundAgain()
    {
        using var earlier = new PlayScene();
        _ = new HUDPlayState(earlier.Manager).View; // found ahead, as while the HUD loads
        var first = earlier.Play().View;
        Assert.Same(earlier.View, first);

        // Another world while the first one is still there: its own view, not the one found ahead.
        using var scene = new PlayScene();
        var view = scene.Play().View;
        Assert.NotSame(first, view);
        Assert.Same(scene.View, view);

        // DestroyImmediate takes the view away at once, so the next state must search again and
        // throw instead of handing back the destroyed one.
        Korvo.Engine.EngineObject.DestroyImmediate(view.GameObject);
        Assert.Throws<InvalidOperationException>(() => new HUDPlayState(scene.Manager).View);
    }

    [Fact]
    public void ActivationFillsTheViewAndCreditsCountOnTheirOwnCounters()
    {
        using var s = new PlayScene();
        // Set before Play, because activation copies the total into the collector.
        PlayerData.Collected.TotalCurrency = 40;
        s.Play();
        var view = s.View;
        Assert.True(view.Visibility);
        Assert.Equal(PlayerData.Level.Max, view.LevelProgress!.MaxValue);
        Assert.Equal(PlayerData.Level.NumberOf, view.LevelProgress.Level);
        Assert.Equal((PlayerData.Level.NumberOf + 1).ToString(), view.LevelProgress.NextLevelText!.Text);
        Assert.Equal(40, view.CurrencyCollector!.Value);

        // Each kind goes to its own counter: 40 + 3 gives 43 currency, the packet counter reads 1,
        // and the dummy's 50 reaches neither.
        s.Game.Collect(new CurrencyCollectedObject { Amount = 3 });
        s.Game.Collect(new PacketCollectedObject { Amount = 1 });
        s.Game.Collect(new DummyCollectedObject { Amount = 50 });
        int max = PlayerData.Level.Max;
        s.Game.Step(max);
        Assert.Equal(43, view.CurrencyCollector.Value);
        Assert.Equal(1, view.PacketCollector!.Value);
        Assert.Equal(max, view.LevelProgress.Value);
        // The collector's Value is right at once; its drawn text is checked only after a second of
        // frames.
        s.Host.RunSeconds(1f);
        Assert.Equal("43", ((CounterText)view.CurrencyCollector).Text);
    }

    [Fact]
    public void FiveSuccessesLeftWithNextShowFactorsTwoToFiveThenTwoAndEachGoesToTheNextLevel()
    {
        using var s = new PlayScene();
        var factors = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            var state = s.Play();
            s.Game.End(true, currency: 10, parcels: 1);
            var popup = state.SuccessPopup!;
            factors.Add(popup.ClaimFactor);
            s.Host.RunSeconds(3.5f);
            s.Tap(popup.NextButton!);
            Assert.IsType<HUDMenuState>(s.Scene.HUD.State);
            // The finished state must have left the game's events, or the next End would reach it
            // as well as the new state.
            Assert.False(s.Game.HasListeners);
        }
        // Leaving with next does not reset the counter, so the fifth success wraps round to 2.
        Assert.Equal(new[] { 2, 3, 4, 5, 2 }, factors);
        Assert.Equal(Enumerable.Repeat(new[] { "ClearTreasure", "NextLevelLoad", "Prepare" }, 5).SelectMany(x => x), s.Game.Calls);
        Assert.All(s.Rules.Requests, r => Assert.Equal(HUDPlayState.NextPlacement, r));
        Assert.Empty(Korvo.UI.PopupManager.Instance!.GetPopups());
    }

    [Fact]
    public void ARewardedClaimCreditsTheFactorTimesTheRunAndStartsTheFactorsOver()
    {
        using var s = new PlayScene();
        PlayerData.SettingsData.AdminMode = true; // unlocks the rewarded buttons; the scripted rules decide the reward
        PlayerData.Collected.TotalCurrency = 100;

        // A video that does not reward leaves the popup open, yet the counter has moved on once more.
        var state = s.Play();
        s.Game.End(true, currency: 7, parcels: 1);
        var popup = state.SuccessPopup!;
        Assert.Equal(2, popup.ClaimFactor);
        s.Host.RunSeconds(1f);
        // With Rewards off the rules call Failed: the state stays and nothing is credited.
        s.Rules.Rewards = false;
        s.Tap(popup.ClaimButton!);
        Assert.Same(state, s.Scene.HUD.State);
        Assert.Equal(100, PlayerData.Collected.TotalCurrency);

        s.Rules.Rewards = true;
        // A press locks a rewarded button again, so frames must pass for admin mode to unlock it
        // before the second tap.
        s.Host.RunSeconds(0.5f);
        s.Tap(popup.ClaimButton!);
        var reward = Assert.IsType<CurrencyRewardData>(s.Rules.Requests[^1]);
        // The popup keeps the factor it opened with, so the reward is 7 × 2 = 14 and the total
        // goes from 100 to 114.
        Assert.Equal(14, reward.Currency);
        Assert.Equal(114, PlayerData.Collected.TotalCurrency);
        Assert.IsType<HUDMenuState>(s.Scene.HUD.State);
        // The staged treasure and its light leave with the popup, as they do after "next".
        Assert.Equal(new[] { "ClearTreasure", "NextLevelLoad", "Prepare" }, s.Game.Calls);

        state = s.Play();
        s.Game.End(true, currency: 7, parcels: 1);
        // Two draws have already been made, so a 2 here can only come from a reset on the paid
        // claim.
        Assert.Equal(2, state.SuccessPopup!.ClaimFactor);
    }

    [Fact]
    public void AfterAFailureRetryRebuildsTheLevelAndSkipAdvancesAndNeitherTouchesTheFactor()
    {
        using var s = new PlayScene();
        PlayerData.SettingsData.AdminMode = true;

        var state = s.Play();
        s.Game.End(false);
        var gameOver = state.GameOverPopup!;
        Assert.False(s.Scene.Audio.MasterPlaying);
        s.Tap(gameOver.RetryButton!);
        Assert.IsType<HUDMenuState>(s.Scene.HUD.State);
        // Retry only prepares the level again: no treasure is cleared and no next level is loaded.
        Assert.Equal(new[] { "Prepare" }, s.Game.Calls);
        Assert.Equal(HUDPlayState.RetryPlacement, s.Rules.Requests[^1]);
        s.Host.Frame();
        Assert.True(s.Scene.Audio.MasterPlaying);

        state = s.Play();
        s.Game.End(false);
        // The new popup's skip button starts locked and needs a frame to see admin mode.
        s.Host.Frames(2);
        s.Tap(state.GameOverPopup!.SkipButton!);
        Assert.IsType<GameOverRewardData>(s.Rules.Requests[^1]);
        // Calls pile up over both rounds: the first Prepare is the retry's, the other three come
        // from the skip.
        Assert.Equal(new[] { "Prepare", "ClearTreasure", "NextLevelLoad", "Prepare" }, s.Game.Calls);
        Assert.IsType<HUDMenuState>(s.Scene.HUD.State);

        state = s.Play();
        s.Game.End(true, currency: 1, parcels: 1);
        // The two failures drew no factor, so the first success still gets 2.
        Assert.Equal(2, state.SuccessPopup!.ClaimFactor);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardThatArrivesAfterItsPopupIsGoneIsPaidButNeverMovesTheLevel(bool succeeded)
    {
        using var s = new PlayScene();
        PlayerData.SettingsData.AdminMode = true; // unlocks the rewarded buttons; the scripted rules hold the videos
        PlayerData.Collected.TotalCurrency = 100;
        // Requests for rewarded videos are now stored unanswered, which leaves the popup open for
        // the other button.
        s.Rules.Holds = true;

        var state = s.Play();
        s.Game.End(succeeded, currency: 7, parcels: 1);
        s.Host.RunSeconds(2.5f);
        // The video is asked for, and the other choice is taken before it answers.
        if (succeeded)
        {
            s.Tap(state.SuccessPopup!.ClaimButton!);
            s.Host.RunSeconds(2.5f);
            s.Tap(state.SuccessPopup!.NextButton!);
        }
        else
        {
            s.Tap(state.GameOverPopup!.SkipButton!);
            s.Tap(state.GameOverPopup!.RetryButton!);
        }
        var menu = Assert.IsType<HUDMenuState>(s.Scene.HUD.State);
        // Copied before the late answer, so that any call it adds shows up in the comparison
        // below.
        var calls = s.Game.Calls.ToArray();
        Assert.Equal(succeeded ? new[] { "ClearTreasure", "NextLevelLoad", "Prepare" } : new[] { "Prepare" }, calls);

        // Only the rewarded request is held; the interstitial asked for by next or retry completes
        // at once.
        Assert.Single(s.Rules.Held).Succeed!.Invoke();

        // The late claim still pays 7 × 2 on top of 100, while a late skip carries no currency.
        Assert.Equal(succeeded ? 114 : 100, PlayerData.Collected.TotalCurrency);
        Assert.Equal(calls, s.Game.Calls);
        Assert.Same(menu, s.Scene.HUD.State);
    }
}
