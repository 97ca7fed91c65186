using Korvo.Engine.Interface;
using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Tumbleway.Ads.Networks;
using Korvo.Tumbleway.Ads.Networks.Sdk;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Play;
using Xunit;
using static Korvo.Engine.Raylib.Tests.Desktop.WindowMouse;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>
/// The stand-in ad networks switched on in the data folder, in the window with its mouse: a claim's video covers
/// the game until it ends. With KORVO_DOCS_DIR set, the video on show is saved there.
/// </summary>
public sealed class StandInAdWindowTests : IDisposable
{
    /// <summary>
    /// The 4 seconds are about 240 frames at 60 a second: longer than the 45 frames before the
    /// picture plus the click on Next, and shorter than the 360 frames allowed for the menu's
    /// return.
    /// </summary>
    private const string Settings = """
        {
          "UseNetworks": true,
          "First": { "LoadDelay": 0.5, "ShowSeconds": 4, "InterstitialUnit": "i-1", "RewardedUnit": "r-1" },
          "Second": { "LoadDelay": 0.25, "ShowSeconds": 4, "InterstitialUnit": "i-2", "RewardedUnit": "r-2" }
        }
        """;

    private readonly GameWindowScope _scope = GameWindowScope.WithDataFolder("tumbleway-standin");

    public StandInAdWindowTests()
    {
        // Field initializers run before this body, so the scope's data folder is there to write
        // to, and the test opens the game only afterwards.
        File.WriteAllText(Path.Combine(_scope.Data!, AdNetworkSettings.FileName), Settings);
    }

    /// <summary>
    /// The two networks are static and outlive the game, so they are reset here for the tests that
    /// follow.
    /// </summary>
    public void Dispose()
    {
        _scope.Dispose();
        StandInNetwork.First.Reset();
        StandInNetwork.Second.Reset();
    }

    [WindowFact]
    public void A_claim_video_of_a_stand_in_network_covers_the_game_so_a_click_on_Next_waits_for_its_end()
    {
        using var host = GameWindow.Open();
        var wrapper = GameWindow.BootToMenu(host);
        Frames(host, 20);
        var player = new GameObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>();
        player.StartsLevels = false;
        player.Game = host.World.FindObjectOfType<GameManager>()!;

        var menu = GameWindow.Menu(host);
        Until(host, () => ScreenBot.IsPressable(menu.PlayButton!), 300, "the play button");
        Click(host, Center(menu.PlayButton!));
        // Either ending stops the wait, so a lost level fails at once on the null popup and not
        // after all 2400 frames.
        Until(host, () => wrapper.HUD!.State is HUDPlayState { SuccessPopup: not null } or HUDPlayState { GameOverPopup: not null }, 60 * 40, "the level's end");
        var popup = ((HUDPlayState)wrapper.HUD!.State!).SuccessPopup;
        Assert.NotNull(popup);
        // Listening starts before the click on Claim, and the balance is read before it too, so
        // their sum is what the player must hold at the end.
        int claimed = 0;
        popup.Claimed += amount => claimed += amount;
        Until(host, () => ScreenBot.IsPressable(popup.ClaimButton!) && ScreenBot.IsPressable(popup.NextButton!), 60 * 10, "the claim and next buttons");
        int balance = PlayerData.Collected.TotalCurrency;

        Click(host, Center(popup.ClaimButton!));
        var screen = StandInAdScreen.Showing;
        Assert.NotNull(screen);
        Frames(host, 45);
        DocsShot.Save(host, "ad-standin-rewarded.png");

        // Where Next was, the video's screen takes the click.
        var hit = EventSystem.Current!.HitTest(Center(popup.NextButton!));
        Assert.True(hit is not null && hit.Transform.IsChildOf(screen.Transform), $"Next's spot is {hit?.Name ?? "empty"}");
        Click(host, Center(popup.NextButton!));
        // Still the play state and level 1: the click on Next did not get through.
        Assert.IsType<HUDPlayState>(wrapper.HUD!.State);
        Assert.Equal(1, PlayerData.Level.Data.ID);

        Until(host, () => wrapper.HUD!.State is HUDMenuState, 60 * 6, "the menu after the video");
        var reached = wrapper.HUD!.State;
        // Two more seconds of frames would show a late answer to the blocked click, as a changed
        // state or a level beyond 2.
        Frames(host, 120);
        Assert.Same(reached, wrapper.HUD!.State);
        Assert.Null(StandInAdScreen.Showing);
        Assert.Equal(2, PlayerData.Level.Data.ID);
        Assert.Equal(balance + claimed, PlayerData.Collected.TotalCurrency);
    }
}
