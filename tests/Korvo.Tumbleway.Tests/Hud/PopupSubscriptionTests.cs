using System.Reflection;
using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Success;
using Korvo.Tumbleway.Tests.Hud.Play;
using Korvo.UI;
using Xunit;
using static Korvo.Tumbleway.Tests.Hud.ScreenPoints;

namespace Korvo.Tumbleway.Tests.Hud;

/// <summary>
/// What a screen attaches to a popup ends with the popup: once it has closed, raising its events reaches no
/// one, and a screen that ends first takes its own handlers with it.
/// </summary>
public sealed class PopupSubscriptionTests
{
    /// <summary>The handlers behind a field-like event, read from its backing field.</summary>
    private static int Handlers(object source, string eventName)
    {
        for (var type = source.GetType(); type is not null; type = type.BaseType)
        {
            var field = type.GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field is not null) return ((Delegate?)field.GetValue(source))?.GetInvocationList().Length ?? 0;
        }
        throw new InvalidOperationException($"{source.GetType().Name} has no event {eventName}.");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_end_popup_closed_under_the_play_screen_keeps_no_handler_of_the_screen(bool succeed)
    {
        using var s = new PlayScene();
        var state = s.Play();
        s.Game.End(succeed, currency: 9, parcels: 1);
        ScaledPopupView popup = succeed ? state.SuccessPopup! : state.GameOverPopup!;
        Assert.Equal(2, Handlers(popup, "Closed")); // the manager's, then the screen's

        PopupManager.Instance!.Close();
        Assert.Same(state, s.Scene.HUD.State);
        Assert.Equal(0, Handlers(popup, "Closed"));
        if (popup is SuccessPopupView success)
        {
            foreach (var name in new[] { "Claimed", "TreasureTaken", "FillCompleted" }) Assert.Equal(0, Handlers(success, name));
            Assert.Equal(0, Handlers(success.NextButton!, "Click"));
            Assert.Equal(0, Handlers(success.LostItButton!, "Click"));
        }
        else
        {
            var gameOver = (GameOverPopupView)popup;
            Assert.Equal(0, Handlers(gameOver.SkipButton!, "Click"));
            // Raised after the close, the retry reaches no one: no ad, no new level.
            gameOver.RetryButton!.OnClick.Invoke();
            Assert.Empty(s.Rules.Requests);
        }
        // The level events still reach the screen.
        s.Game.Step(2);
        Assert.Equal(2, s.View.LevelProgress!.Value);
    }

    [Fact]
    public void A_play_screen_that_ends_under_an_open_success_popup_takes_its_handlers_and_leaves_the_popups_own()
    {
        using var s = new PlayScene();
        var state = s.Play();
        s.Game.End(true, currency: 9, parcels: 1);
        var popup = state.SuccessPopup!;
        Assert.Equal(1, Handlers(popup, "Claimed"));

        HUDTransitions.ToMenu(s.Manager);
        Assert.False(s.Game.HasListeners);
        Assert.Equal(1, Handlers(popup, "Closed")); // the manager's own
        foreach (var name in new[] { "Claimed", "TreasureTaken", "FillCompleted" }) Assert.Equal(0, Handlers(popup, name));
        Assert.Equal(0, Handlers(popup.NextButton!, "Click"));
        // The popup's own wiring stays while it is open: its claim button still asks it to claim.
        Assert.Equal(1, Handlers(popup.ClaimButton!, "Click"));

        PopupManager.Instance!.Close();
        s.Host.Frame();
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, Handlers(popup.ClaimButton!, "Click"));
    }

    [Fact]
    public void A_settings_popup_closed_by_a_tap_outside_keeps_no_toggle_or_admin_handler()
    {
        using var scene = new HudScene();
        var menu = scene.Menu;
        scene.Host.Tap(Center(menu.SettingsButton!));
        var state = (HUDMenuState)scene.HUD.State!;
        var popup = state.SettingsPopup!;
        Assert.Equal(1, Handlers(popup.AdminButton!, "ModeActivated"));
        Assert.Equal(1, popup.AdminPanelButton!.OnClick.ListenerCount);

        // A tap on the dimmed glass, away from the popup, closes it.
        scene.Host.Tap(Uncovered(menu.PlayButton!));
        Assert.Null(state.SettingsPopup);

        var settings = PlayerData.SettingsData;
        popup.MuteBackgroundToggle!.OnValueChanged.Invoke(true);
        popup.MuteSfxToggle!.OnValueChanged.Invoke(true);
        popup.VibrationToggle!.OnValueChanged.Invoke(true);
        Assert.False(settings.MuteMaster);
        Assert.False(settings.MuteSfx);
        Assert.False(settings.Vibration);
        Assert.Equal(0, Handlers(popup.AdminButton!, "ModeActivated"));
        Assert.Equal(0, popup.AdminPanelButton!.OnClick.ListenerCount);
        Assert.Equal(0, Handlers(popup, "Closed"));
        // The menu itself still answers.
        Assert.Equal(1, menu.PlayButton!.OnClick.ListenerCount);
    }
}
