using System.Text.Json;
using Xunit;

namespace Korvo.Tumbleway.Tests.Integration;

/// <summary>The executable's headless bot run from a fresh data folder, through the menu and the popups, and a restart.</summary>
public sealed class FullLoopTests : IDisposable
{
    private const string Level = "KorvoTumblewayLevelPrefsData";
    private const string Collected = "KorvoTumblewayCollectedPrefsData";
    private const string Settings = "KorvoTumblewaySettingsPrefsData";
    private const string Rate = "KorvoUIRateUsPrefsData";

    private readonly ExecutableRun _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void Thirty_levels_through_the_screens_leave_the_records_a_restart_continues_from()
    {
        // A player's own settings, set before the first start, must survive the run.
        Directory.CreateDirectory(_run.PrefsDir);
        File.WriteAllText(_run.PrefsFile(Settings), "{\"MuteSfx\":true,\"MuteMaster\":false,\"Vibration\":true,\"AdminMode\":false}");

        var (code, levels, _) = _run.Run("--autoplay", "30");
        Assert.Equal(0, code);
        Assert.Equal(30, levels.Count);

        // Every end went through a popup, by turns, and the balance only grows.
        var choices = levels.Select(l => l.GetProperty("choice").GetString()!).ToList();
        Assert.All(choices, c => Assert.Matches("^((take|giveUp)\\+)?(next|claim)$|^(retry|skip)$", c));
        Assert.Contains(choices, c => c.EndsWith("claim"));
        Assert.Contains(choices, c => c.EndsWith("next"));
        int balance = 0;
        foreach (var l in levels)
        {
            int now = l.GetProperty("balance").GetInt32();
            Assert.True(now >= balance + l.GetProperty("currency").GetInt32(), l.ToString());
            balance = now;
        }

        // Each success advanced the level once: the next one to play is the last line's plus one.
        var last = levels[^1];
        Assert.Equal("Succeed", last.GetProperty("result").GetString());
        var level = _run.Record(Level);
        Assert.Equal(last.GetProperty("level").GetInt32() + 1, level.GetProperty("Data").GetProperty("ID").GetInt32());
        Assert.Equal(0, level.GetProperty("Status").GetInt32());

        // The balance on disk is the last line's; the treasure holds the parcels since it was last resolved.
        var collected = _run.Record(Collected);
        Assert.Equal(balance, collected.GetProperty("TotalCurrency").GetInt32());
        int resolved = choices.FindLastIndex(c => c.StartsWith("take") || c.StartsWith("giveUp"));
        int parcels = levels.Skip(resolved + 1).Where(l => l.GetProperty("result").GetString() == "Succeed").Sum(l => l.GetProperty("delivered").GetInt32());
        Assert.Equal(parcels, collected.GetProperty("Treasure").GetProperty("Current").GetInt32());

        var settings = _run.Record(Settings);
        Assert.True(settings.GetProperty("MuteSfx").GetBoolean());
        Assert.True(settings.GetProperty("Vibration").GetBoolean());
        Assert.False(settings.GetProperty("MuteMaster").GetBoolean());

        // A restart picks up where the run stopped.
        var (again, next, _) = _run.Run("--autoplay", "1");
        Assert.Equal(0, again);
        Assert.Equal(last.GetProperty("level").GetInt32() + 1, next[0].GetProperty("level").GetInt32());
        Assert.True(next[0].GetProperty("balance").GetInt32() >= balance + next[0].GetProperty("currency").GetInt32());
    }

    [Fact]
    public void Unreadable_settings_collected_and_rate_records_reset_with_one_warning_each_and_keep_the_rejected_text()
    {
        Directory.CreateDirectory(_run.PrefsDir);
        var broken = new Dictionary<string, string>
        {
            [Settings] = "{\"MuteSfx\":tru",
            [Collected] = "not json at all",
            [Rate] = "{\"IsAppRated\":[1,2",
        };
        foreach (var (key, text) in broken) File.WriteAllText(_run.PrefsFile(key), text);

        var (code, levels, log) = _run.Run("--autoplay", "1");

        Assert.Equal(0, code);
        Assert.Single(levels); // the game started and a level was played through the screens
        foreach (var (key, text) in broken)
        {
            Assert.Equal(1, Count(log, "Rejected stored data. " + key + " "));
            Assert.Equal(text, File.ReadAllText(_run.PrefsFile(key + ".rejected")));
            JsonDocument.Parse(File.ReadAllText(_run.PrefsFile(key))); // replaced by a readable record
        }
        Assert.Equal(levels[0].GetProperty("balance").GetInt32(), _run.Record(Collected).GetProperty("TotalCurrency").GetInt32());
    }

    private static int Count(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + part.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}
