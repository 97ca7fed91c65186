/*
 * Checks the rate prompt through its view, its saved record and the links it launches. Each
 * PromptScope.Start builds a fresh world over the same store, so counters and the rated flag
 * survive from start to start while the view does not. Tests either let counted starts open the
 * prompt or call Show directly, then run simulated time for its animation and send taps through
 * the host. PromptScope fixes the clock and records launches instead of opening them.
 */
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Tests.Rules;
using Korvo.UI;
using Xunit;

namespace Korvo.Tumbleway.Tests.Rate;

public sealed class RateUsTests : IDisposable
{
    /// <summary>
    /// An empty popup list means no opening levels, so each start at level 3 is counted toward the
    /// prompt.
    /// </summary>
    private readonly PromptScope _scope = new() { Popups = new(), Level = 3 };

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// Looked up on each use, because every Start replaces the prompt and its view; it needs a
    /// Start first.
    /// </summary>
    private RateUsView View => _scope.Prompt.View!;

    /// <summary>
    /// Taps the target's screen position instead of invoking its handler, so a disabled button
    /// behaves as it would for a player.
    /// </summary>
    private void Tap(Component target) => _scope.Host!.Tap(((RectTransform)target.Transform).ScreenCenter);

    /// <summary>Opens the prompt as the rate rule does and waits out its pop-in.</summary>
    private void ShowPrompt()
    {
        // This start is counted as well, so the stored counter rises by one before Show is called.
        _scope.Start();
        _scope.Prompt.Show();
        _scope.Host!.RunSeconds(0.25f);
        Assert.True(View.IsActivated);
    }

    [Fact]
    public void The_prompt_opens_at_the_tenth_counted_start_and_then_every_ninth()
    {
        var openedAt = new List<int>();
        for (int start = 1; start <= 19; start++)
        {
            _scope.Start();
            _scope.Host!.RunSeconds(0.25f);
            if (View.IsActivated) openedAt.Add(start);
        }
        // The counter reaches 10 at the tenth start and goes back to 1 on opening, so nine more
        // starts bring it to 10 again at the nineteenth.
        Assert.Equal(new[] { 10, 19 }, openedAt);
        Assert.Equal(1, _scope.Record.Counter);
        Assert.True(_scope.Prompt.IsGlassOn);
        Assert.Equal(new DateTime(2024, 5, 6, 7, 8, 9), _scope.Prompt.LastShowedTime);
        Assert.Equal("{\"IsAutomatic\":true,\"Counter\":1,\"IsAppRated\":false,\"Time\":" + new DateTime(2024, 5, 6, 7, 8, 9).Ticks + "}",
            _scope.Store.Get("KorvoUIRateUsPrefsData"));
    }

    [Fact]
    public void The_prompt_shows_the_localized_texts_with_the_rate_button_off_until_a_star_is_chosen()
    {
        ShowPrompt();
        Assert.Equal("Enjoying Tumbleway? Tell us how you like it!", View.MessageText!.Text);
        Assert.Equal("Later", View.LaterButton!.GetComponentInChildren<Label>()!.Text);
        Assert.Equal("Submit", View.RateButton!.GetComponentInChildren<Label>()!.Text);
        Assert.False(View.DescriptionText!.GameObject.ActiveSelf);

        int rated = 0;
        _scope.Prompt.Rate += _ => rated++;
        // No star is chosen yet, so this tap must neither raise Rate nor close the prompt.
        Tap(View.RateButton);
        Assert.Equal(0, rated);
        Assert.True(View.IsActivated);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void A_rating_closes_after_the_thanks_line_and_only_a_good_one_opens_the_store(int stars, bool opensStore)
    {
        _scope.Start();
        // The spaces around the link are deliberate: the launched address is expected without
        // them.
        _scope.Prompt.Model.GooglePlaylink = "  https://store.example.com/app?id=tumbleway ";
        _scope.Prompt.Show();
        _scope.Host!.RunSeconds(0.25f);
        var rated = new List<int>();
        _scope.Prompt.Rate += rated.Add;

        Tap(View.Rating!.Items[stars - 1]);
        // Choosing a star also selects those before it: 3 gives three selected and two empty.
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i < stars), View.Rating.Items.Select(s => s.Selected));
        Tap(View.RateButton!);
        Assert.True(View.DescriptionText!.GameObject.ActiveSelf);
        Assert.Equal("Thank you for your rating!", View.DescriptionText.Text);
        Assert.True(View.IsActivated);

        // The thanks line stays up for a while after the tap, so the prompt is checked as open
        // before this wait and closed after it.
        _scope.Host.RunSeconds(1.05f);
        Assert.False(View.IsActivated);
        Assert.False(_scope.Prompt.IsGlassOn);
        Assert.Equal(new[] { stars }, rated);
        // A low rating also marks the game as rated, although it opens no store page.
        Assert.True(_scope.Record.IsAppRated);
        if (opensStore) Assert.Equal("https://store.example.com/app?id=tumbleway", Assert.Single(_scope.Launched).ArgumentList.Last());
        else Assert.Empty(_scope.Launched);

        // Rated for good: neither the rule's show nor counted starts open it again.
        _scope.Prompt.Show();
        // Twelve starts exceed the ten that would open the prompt for an unrated game.
        for (int i = 0; i < 12; i++) _scope.Start();
        _scope.Host.RunSeconds(0.25f);
        Assert.False(View.IsActivated);
    }

    [Fact]
    public void Later_keeps_the_game_unrated_and_counts_again_from_one()
    {
        // The start inside ShowPrompt raises 6 to 7, still short of ten, so it is the explicit
        // Show that opens the prompt.
        _scope.Store.Set("KorvoUIRateUsPrefsData", "{\"IsAutomatic\":true,\"Counter\":6,\"IsAppRated\":false,\"Time\":0}");
        ShowPrompt();
        Tap(View.Rating!.Items[4]);
        // A star is already chosen here, which shows that Later discards the choice instead of
        // submitting it.
        Tap(View.LaterButton!);

        Assert.False(View.IsActivated);
        Assert.False(_scope.Prompt.IsGlassOn);
        Assert.Equal((1, false), (_scope.Record.Counter, _scope.Record.IsAppRated));
        Assert.Empty(_scope.Launched);

        // Shown again, the stars start empty.
        _scope.Prompt.Show();
        _scope.Host!.RunSeconds(0.25f);
        Assert.All(View.Rating.Items, s => Assert.False(s.Selected));
        Assert.False(View.RateButton!.Interactable);
    }

    [Fact]
    public void A_check_asked_for_before_set_up_runs_once_when_set_up_is_complete()
    {
        _scope.Start();
        int before = _scope.Record.Counter;
        RateUs? prompt = null;
        // Initialize is called while the object is still under construction, so its check has to
        // wait until Construct finishes. The frames that follow must not run it a second time.
        World.Current.Construct(() =>
        {
            var go = new GameObject("Prompt", null, rect: true);
            prompt = go.AddComponent<RateUs>();
            prompt.Initialize();
            return go;
        });
        Assert.Equal(before + 1, _scope.Record.Counter);
        _scope.Host!.Frames(3);
        Assert.Equal(before + 1, _scope.Record.Counter);

        // Asked after set-up but before the first frame: it runs at the first frame, once.
        var late = new GameObject("Late", null, rect: true).AddComponent<RateUs>();
        late.Initialize();
        Assert.Equal(before + 1, _scope.Record.Counter);
        _scope.Host.Frames(3);
        Assert.Equal(before + 2, _scope.Record.Counter);
    }

    [Fact]
    public void A_record_that_turned_off_the_automatic_prompt_is_not_counted()
    {
        // With the counter at 9, one more counted start would open the prompt, so this would
        // expose both a wrong count and a wrong opening.
        _scope.Store.Set("KorvoUIRateUsPrefsData", "{\"IsAutomatic\":false,\"Counter\":9,\"IsAppRated\":false,\"Time\":0}");
        _scope.Start();
        _scope.Host!.RunSeconds(0.25f);
        Assert.Equal(9, _scope.Record.Counter);
        Assert.False(View.IsActivated);
    }
}
