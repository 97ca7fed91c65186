using Korvo.Engine;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud.Play;
using Korvo.Tumbleway.Tests.Game;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

public sealed class IdlePopupAllocationTests
{
    [Fact]
    public void With_the_success_popup_open_and_settled_a_frame_of_the_whole_game_allocates_nothing()
    {
        using var scope = new GameScope();
        var bot = ScreenBot.Attach(scope.Host.World, 1f, 1);
        scope.Host.RunUntilOrThrow(() => bot.Pending is not null, "the first level's end", 60 * 120);
        // Leave the choice to no one: the popup stays up with its buttons shown.
        EngineObject.DestroyImmediate(bot.GameObject);
        var wrapper = scope.Host.World.FindObjectOfType<Wrapper>()!;
        var popup = ((HUDPlayState)wrapper.HUD!.State!).SuccessPopup!;
        scope.Host.RunUntilOrThrow(() => popup.NextButton!.Transform.LocalScale.X >= 1f, "the next button", 60 * 10);
        scope.Seconds(3f); // counters, tweens and the fake ads' loading settle

        AllocationCheck.None(() => scope.Frames(120), "120 frames with the success popup settled");
    }
}
