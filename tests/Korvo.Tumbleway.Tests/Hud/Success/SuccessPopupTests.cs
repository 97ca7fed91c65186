/*
 * Drives the popup that follows a won level: parcels land on the treasure progress, and the popup
 * then offers either a treasure or the choice between claiming and going on. Most tests call Open,
 * which stores the progress and ends the level, then step the host's frames and tap buttons.
 * Results are read from the popup, from the shared PlayerData and from the calls and requests that
 * the scene's game and rules record. Timing matters throughout, because buttons appear by scaling
 * up and some only after a delay.
 */
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Audio;
using Korvo.Tumbleway.Customization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Economy.Collect;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Tests.Hud.Play;
using Xunit;

namespace Korvo.Tumbleway.Tests.Hud.Success;

public sealed class SuccessPopupTests
{
    /// <summary>
    /// Judges by scale, not by the active flag, so a button still growing counts as not shown. A
    /// null button throws instead of passing as hidden.
    /// </summary>
    private static bool Shown(Korvo.Engine.Behaviour? button) => button!.Transform.LocalScale.X > 0.99f;

    /// <summary>
    /// Stores the progress before play starts, then wins the level with the given parcels. The
    /// first fill text is read before any further frame runs, so it still shows the old progress: 8
    /// of 10 gives "80%". The caller must dispose the returned scene.
    /// </summary>
    private static (PlayScene Scene, HUDPlayState State, List<string> Fills) Open(int before, int total, int parcels)
    {
        var s = new PlayScene();
        PlayerData.Collected.Treasure.Total = total;
        PlayerData.Collected.Treasure.Current = before;
        var state = s.Play();
        s.Game.End(true, currency: 9, parcels: parcels);
        var fills = new List<string> { state.SuccessPopup!.ImageProgress!.Percent!.Text };
        return (s, state, fills);
    }

    [Fact]
    public void EightOfTenAndThreeParcelsFillsStepByStepAndOnlyTheLastLandingUnlocksTheTreasure()
    {
        var (s, state, fills) = Open(before: 8, total: 10, parcels: 3);
        using var _ = s;
        var popup = state.SuccessPopup!;
        // Set before the first frame is stepped, so the treasure is in place when the last parcel
        // lands.
        s.Game.Treasure = CharactersManager.Instance.GetItems(i => !i.Enabled)[0];
        int filled = 0;
        popup.FillCompleted += () => filled++;
        int seen = popup.Current;
        // Steps single frames to catch each change of the count, and gives up after 150. The end
        // value is 8 + 3 = 11, above the total of 10: the count runs past the total while the text
        // stops at "100%".
        for (int f = 0; f < 150 && popup.Current < 11; f++)
        {
            s.Host.Frame();
            if (popup.Current == seen) continue;
            seen = popup.Current;
            fills.Add(popup.ImageProgress!.Percent!.Text);
            // Only the landing that reaches the stored progress may unlock.
            Assert.Equal(seen == 11 ? 1 : 0, filled);
        }
        // Two parcels may land in one frame; each landing still counts once and sounds once.
        Assert.Equal("80%", fills[0]);
        Assert.Equal("100%", fills[^1]);
        Assert.Equal(3, s.Scene.Audio.Played.Count(i => i == (int)AudioType.Packet));
        Assert.Equal(11, popup.Current);
        Assert.Equal(1, filled);
        Assert.True(popup.IsTreasureOffered);
        Assert.Contains("CreateTreasure", s.Game.Calls);
        Assert.Equal("Unlocked!", popup.Title!.Text);
        Assert.True(popup.TreasureImage!.GameObject.ActiveSelf);
        Assert.False(popup.ImageProgress!.GameObject.ActiveSelf);
        // Twenty frames are enough for the treasure button to grow to full size but too few for
        // the delayed lost-it button, which is checked after 2.2 more seconds.
        s.Host.Frames(20);
        Assert.True(Shown(popup.TreasureButton));
        Assert.False(Shown(popup.LostItButton));
        Assert.False(Shown(popup.ClaimButton));
        s.Host.RunSeconds(2.2f);
        Assert.True(Shown(popup.LostItButton));

        // Giving it up: the progress starts over and the reward choice comes back.
        s.Tap(popup.LostItButton!);
        Assert.Equal(0, PlayerData.Collected.Treasure.Current);
        Assert.Contains("LostTreasure", s.Game.Calls);
        // Covers both steps of the reward choice, the claim button first and the next button about
        // two seconds after it.
        s.Host.RunSeconds(2.5f);
        Assert.True(Shown(popup.ClaimButton));
        Assert.True(Shown(popup.NextButton));
        Assert.False(Shown(popup.TreasureButton));
    }

    [Fact]
    public void TwoOfTenAndThreeParcelsEndsAtHalfAndOffersTheRewardWithNextTwoSecondsLater()
    {
        var (s, state, _) = Open(before: 2, total: 10, parcels: 3);
        using var __ = s;
        var popup = state.SuccessPopup!;
        Assert.Equal("20%", popup.ImageProgress!.Percent!.Text);
        // 2 + 3 = 5 of 10, so the bar stops at half and no treasure is offered. RunUntil returns
        // false if the count is not reached within 150 frames.
        Assert.True(s.Host.RunUntil(() => popup.Current == 5, 150));
        Assert.Equal("50%", popup.ImageProgress.Percent.Text);
        s.Host.Frames(20);
        Assert.True(Shown(popup.ClaimButton));
        Assert.False(Shown(popup.NextButton));
        s.Host.RunSeconds(2f);
        Assert.True(Shown(popup.NextButton));
        Assert.False(popup.IsTreasureOffered);
        Assert.Equal(3, s.Scene.Audio.Played.Count(i => i == (int)AudioType.Packet));
    }

    [Fact]
    public void ClaimTextShowsTheFactorTimesTheRunAndTheFactorReadsBack()
    {
        var (s, state, _) = Open(before: 0, total: 10, parcels: 1);
        using var __ = s;
        var popup = state.SuccessPopup!;
        popup.ClaimFactor = 4;
        Assert.Equal("x4", popup.ClaimFactorText!.Text);
        Assert.Equal(4, popup.ClaimFactor);
        // Initializing again rebuilds the claim text with the factor set above: 9 currency times 4
        // gives +36.
        popup.Initialize(new CollectedData { Currency = 9, Packet = 0 });
        Assert.Contains("+36<sprite index=0>", popup.ClaimButton!.GetComponentInChildren<Korvo.Engine.Interface.Label>()!.Text);
    }

    [Fact]
    public void TakingTheTreasureWithinTwoSecondsKeepsLostItHiddenAndAwardsIt()
    {
        // One parcel brings 9 to exactly 10, the smallest progress that unlocks the treasure.
        var (s, state, _) = Open(before: 9, total: 10, parcels: 1);
        using var __ = s;
        PlayerData.SettingsData.AdminMode = true;
        var item = CharactersManager.Instance.GetItems(i => !i.Enabled)[0];
        s.Game.Treasure = item;
        var popup = state.SuccessPopup!;
        Assert.True(s.Host.RunUntil(() => popup.IsTreasureOffered, 150));
        s.Host.Frames(20);
        s.Tap(popup.TreasureButton!);
        Assert.IsType<TreasureRewardData>(s.Rules.Requests[^1]);
        // Compares the whole list in order, so a LostTreasure call would fail the test too.
        Assert.Equal(new[] { "CreateTreasure", "ClaimTreasure" }, s.Game.Calls);
        Assert.Equal(0, PlayerData.Collected.Treasure.Current);
        Assert.Null(state.TreasureItem);
        // Runs past the moment when the lost-it button would have appeared, which shows that its
        // pop was cancelled and not merely pending.
        s.Host.RunSeconds(3f);
        Assert.False(Shown(popup.LostItButton));
        Assert.True(Shown(popup.ClaimButton));
        Assert.True(Shown(popup.NextButton));
    }

    // Taking the treasure cancels the lost-it button's delayed pop: a video that gives nothing must bring it
    // back, or a player who cannot watch to the end has no way on from the popup.
    [Fact]
    public void AVideoThatGivesNothingBringsLostItBackAndLosingThenLeadsToTheRewardChoice()
    {
        var (s, state, _) = Open(before: 9, total: 10, parcels: 1);
        using var __ = s;
        s.Game.Treasure = CharactersManager.Instance.GetItems(i => !i.Enabled)[0];
        var popup = state.SuccessPopup!;
        Assert.True(s.Host.RunUntil(() => popup.IsTreasureOffered, 150));
        s.Host.Frames(20);
        // Makes the rules refuse the reward, so the tap below must not lead to a ClaimTreasure
        // call.
        s.Rules.Rewards = false;
        s.Tap(popup.TreasureButton!);

        Assert.Equal(new[] { "CreateTreasure" }, s.Game.Calls);
        // The treasure button stays up beside the returning lost-it button, so the player can try
        // again or give up.
        s.Host.RunSeconds(1f);
        Assert.True(Shown(popup.TreasureButton));
        Assert.True(Shown(popup.LostItButton));
        s.Tap(popup.LostItButton!);
        Assert.Contains("LostTreasure", s.Game.Calls);
        s.Host.RunSeconds(3f);
        Assert.False(Shown(popup.LostItButton));
        Assert.True(Shown(popup.ClaimButton));
        Assert.True(Shown(popup.NextButton));
    }

    [Fact]
    public void WithEveryCharacterOwnedThereIsNoBarNoBurstAndNoFlightOnlyTheRewardChoice()
    {
        var s = new PlayScene();
        using var __ = s;
        // Ownership has to be complete before the level ends, because the popup then has no
        // treasure left to progress towards. Open has no step for this, so the scene is built by
        // hand.
        foreach (var item in CharactersManager.Instance.GetItems()) PlayerData.Customization.AddCharacter(item.ID);
        var state = s.Play();
        s.Game.End(true, currency: 5, parcels: 4);
        var popup = state.SuccessPopup!;
        Assert.False(popup.ImageProgress!.GameObject.ActiveSelf);
        Assert.False(popup.StarBurst!.GameObject.ActiveSelf);
        s.Host.Frames(20);
        // The level brought four parcels, yet none may be in flight.
        Assert.Empty(s.Host.World.FindObjectsOfType<PacketCollectedGameObject>());
        Assert.True(Shown(popup.ClaimButton));
        Assert.False(Shown(popup.NextButton));
        s.Host.RunSeconds(2f);
        Assert.True(Shown(popup.NextButton));
    }
}
