using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Hud.Play;
using Xunit;

namespace Korvo.Tumbleway.Tests.Hud;

/// <summary>
/// A tap during play throws a block unless the interface takes it: a press on the banner is the banner's,
/// while the play screen over the path lets taps through to the game.
/// </summary>
public sealed class PlayTapTests
{
    [Fact]
    public void A_tap_on_the_banner_clicks_it_without_a_throw_and_a_tap_on_the_path_throws()
    {
        using var scene = new HudScene();
        var host = scene.Host;
        var banner = scene.WaitForBanner();
        host.Frames(3);

        host.Tap(((RectTransform)scene.Menu.PlayButton!.Transform).ScreenCenter);
        var mode = scene.Wrapper!.Game.Mode!;
        host.RunUntilOrThrow(() => mode.IsStarted && mode.Interactable && scene.HUD.State is HUDPlayState, "the level to take taps", 120);

        int throws = 0, clicks = 0;
        mode.InteractableChanged += taken => { if (!taken) throws++; };
        banner.Click += () => clicks++;

        var strip = banner.View!.ScreenRect;
        host.Tap(strip.Center);
        Assert.Equal((1, 0, 0), (clicks, throws, mode.Step));

        // Where the bot taps: the middle of the screen, over the path and the sliding row.
        var middle = new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Assert.Null(EventSystem.Find<IPointerClickHandler>(EventSystem.Current!.HitTest(middle)));
        host.Tap(middle);
        Assert.Equal((1, 1), (clicks, throws));
    }
}
