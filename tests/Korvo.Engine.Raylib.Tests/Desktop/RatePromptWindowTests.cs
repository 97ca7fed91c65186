using Korvo.Engine.Raylib.Tests.Window;
using Korvo.Serialization;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level;
using Korvo.UI;
using Xunit;
using static Korvo.Engine.Raylib.Tests.Desktop.WindowMouse;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>
/// The rate prompt in the window: a player past the opening levels on their tenth counted start sees it over the
/// menu, picks stars with the mouse and puts it off. With KORVO_DOCS_DIR set, the prompt is saved as rate-prompt.png.
/// </summary>
public sealed class RatePromptWindowTests
{
    [WindowFact]
    public void The_tenth_start_past_the_opening_shows_the_prompt_whose_stars_and_later_button_answer_the_mouse()
    {
        using var scope = new GameWindowScope();
        // Level 13 saved (past the opening), nine starts counted since the prompt last opened.
        var level = new LevelPrefsData { Data = LevelManager.GetLevel(13) };
        level.Palette = LevelPrefsData.PaletteOf(level.Data);
        JsonPrefs.Save(level);
        JsonPrefs.Save(new RateUsPrefsData { IsAutomatic = true, Counter = 9 });
        GameData.Unload();

        using var host = GameWindow.Open();
        GameWindow.BootToMenu(host);
        Until(host, () => RateUs.Instance is { IsGlassOn: true }, 120, "the rate prompt");
        var prompt = RateUs.Instance!;
        var view = prompt.View!;
        Frames(host, 30); // the panel's pop-in

        // The fourth star, clicked: it and the three before it light up, the fifth stays dark.
        var stars = view.Rating!.Items;
        Click(host, Center(stars[3]));
        Assert.Equal([true, true, true, true, false], stars.Select(s => s.Selected));
        Frames(host, 10);
        DocsShot.Save(host, "rate-prompt.png");

        // "Later" closes it unrated and starts the count again.
        Click(host, Center(view.LaterButton!));
        Frames(host, 10);
        Assert.False(prompt.IsGlassOn);
        Assert.False(view.GameObject.ActiveSelf);
        var record = JsonPrefs.Read<RateUsPrefsData>();
        Assert.False(record.IsAppRated);
        Assert.Equal(1, record.Counter);
    }
}
