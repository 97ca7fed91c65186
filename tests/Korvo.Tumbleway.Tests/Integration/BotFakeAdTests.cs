using Korvo.Engine;
using Korvo.Tumbleway.Bot;
using Korvo.Tumbleway.Tests.Hud;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>The screen bot meets the fake ads of the real game scene: it waits them out, or closes a video early and loses its reward.</summary>
public sealed class BotFakeAdTests
{
    [Fact]
    public void A_skilled_bot_waits_out_the_interstitial_and_watches_every_video_to_its_rewarding_end()
    {
        using var scene = new HudScene();
        // Past the protected opening: "next" asks for an interstitial, "claim" for a video.
        var run = new BotRun(4, 1f, 6, TextWriter.Null) { ThroughScreens = true };
        var ads = Play(scene, run);

        var interstitials = ads.Where(a => a.Kind == "interstitial").ToList();
        var videos = ads.Where(a => a.Kind == "video").ToList();
        Assert.NotEmpty(interstitials);
        Assert.NotEmpty(videos);
        Assert.All(ads, a => Assert.True(a.Completed, $"{a.Kind} closed before its countdown ended"));
        // Closed when its close button appeared, not long after: within the countdown, the reaction and a few frames.
        Assert.All(interstitials, a => Assert.InRange(a.Seconds, 5f, 5f + ScreenBot.ReactionSeconds + 0.2f));
        Assert.All(videos, a => Assert.InRange(a.Seconds, 8f, 8f + ScreenBot.ReactionSeconds + 0.2f));
        Assert.Equal(0, run.ScreenBot!.EarlyCloses);

        // Every claim was paid: the level's own currency and the claimed amount on top.
        int balance = 0;
        foreach (var level in run.Results)
        {
            if (level.Choice!.EndsWith("claim")) Assert.True(level.Balance > balance + level.Currency, $"claim not paid: {level.ToJson()}");
            else Assert.Equal(balance + level.Currency, level.Balance);
            balance = level.Balance!.Value;
        }
    }

    [Fact]
    public void A_less_skilled_bot_sometimes_closes_a_video_early_which_never_rewards_and_repeats_with_its_seed()
    {
        List<bool> First()
        {
            using var scene = new HudScene();
            var run = new BotRun(10, 0.3f, null, TextWriter.Null) { ThroughScreens = true, Seed = 7 };
            var ads = Play(scene, run);
            var bot = run.ScreenBot!;
            Assert.True(bot.EarlyCloses > 0, "no video was closed early");
            Assert.Equal(bot.EarlyCloses, ads.Count(a => a.Kind == "video" && !a.Completed));
            Assert.True(ads.Count(a => a.Kind == "video" && a.Completed) > 0, "every video was closed early");

            // A video closed early pays nothing: the bot takes the other choice (claim to next, take to give
            // up, skip to retry), and only a claim that ends the level adds more than the level's currency.
            var fallback = new Dictionary<string, string> { ["claim"] = "next", ["take"] = "giveUp", ["skip"] = "retry" };
            int balance = 0;
            BotLevelResult? previous = null;
            foreach (var level in run.Results)
            {
                var parts = level.Choice!.Split('+');
                for (int i = 0; i < parts.Length; i++)
                {
                    if (parts[i] != ScreenBot.ClosedEarlyChoice) continue;
                    Assert.True(i > 0 && i + 1 < parts.Length && fallback.TryGetValue(parts[i - 1], out var other) && parts[i + 1] == other, level.Choice);
                }
                if (level.Succeeded && parts[^1] == "claim") Assert.True(level.Balance > balance + level.Currency, level.ToJson());
                else if (level.Succeeded) Assert.Equal(balance + level.Currency, level.Balance);
                if (previous is { Succeeded: false }) Assert.Equal(previous.Level + (previous.Choice == "skip" ? 1 : 0), level.Level);
                balance = level.Balance!.Value;
                previous = level;
            }
            return ads.Where(a => a.Kind == "video").Select(a => a.Completed).ToList();
        }

        // The k-th video's fate is drawn from the seed alone. (The levels themselves may play out differently
        // between runs, so only the videos both runs reached are compared.)
        var once = First();
        var again = First();
        int both = Math.Min(once.Count, again.Count);
        Assert.True(both >= 4, $"only {both} videos");
        Assert.Equal(once.Take(both), again.Take(both));
    }

    private sealed record SeenAd(string Kind, float Seconds, bool Completed);

    /// <summary>Plays the run to its end, noting each fake ad's time on screen and whether its countdown had ended when it went.</summary>
    private static List<SeenAd> Play(HudScene scene, BotRun run)
    {
        var host = scene.Host;
        run.Attach(host.World);
        var seen = new List<SeenAd>();
        Korvo.Advertisement.DummyInsterstitial? interstitial = null;
        Korvo.Advertisement.DummyRewardedVideo? video = null;
        float since = 0f;
        for (int frame = 0; !run.IsDone; frame++)
        {
            Assert.True(frame < 60 * 60 * 10, "the run did not finish");
            host.Frame();
            var world = host.World;
            var nowInterstitial = world.FindObjectOfType<Korvo.Advertisement.DummyInsterstitial>();
            var nowVideo = world.FindObjectOfType<Korvo.Advertisement.DummyRewardedVideo>();
            if (interstitial is not null && !ReferenceEquals(nowInterstitial, interstitial))
            {
                seen.Add(new SeenAd("interstitial", Time.RealTime - since, interstitial.IsCompleted));
                interstitial = null;
            }
            if (video is not null && !ReferenceEquals(nowVideo, video))
            {
                seen.Add(new SeenAd("video", Time.RealTime - since, video.IsCompleted));
                video = null;
            }
            if (nowInterstitial is { IsDestroyed: false } && interstitial is null)
            {
                interstitial = nowInterstitial;
                since = Time.RealTime;
            }
            if (nowVideo is { IsDestroyed: false } && video is null)
            {
                video = nowVideo;
                since = Time.RealTime;
            }
        }
        return seen;
    }
}
