/*
 * Plays the admin features end to end in an AdminScene: tapping the hidden trigger in the
 * settings, entering the password, and loading or creating levels from the panel. Each test opens
 * its own scene and disposes it at the end, drives the popups through taps and typed text, and
 * then checks PlayerData, the alerts and the messages. Passing adminMode: true skips the password
 * steps.
 */
using Korvo.Serialization;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Hud;
using Xunit;

namespace Korvo.Tumbleway.Tests.Admin;

public sealed class AdminModeTests
{
    /// <summary>
    /// With a gap of 0.4 s, nine gaps lie between the first and the tenth tap, at least 3.6 s,
    /// which is outside the three seconds. Nine quick taps are one too few.
    /// </summary>
    [Theory]
    [InlineData(9, 0f, false)]
    [InlineData(10, 0f, true)]
    [InlineData(10, 0.4f, false)] // ten taps spread over four seconds
    public void Only_ten_taps_within_three_seconds_ask_for_the_password(int taps, float gap, bool asks)
    {
        using var scene = new AdminScene();
        var settings = scene.OpenSettings();

        scene.TapAdmin(settings, taps, gap);

        Assert.Equal(asks, scene.Top<AdminPasswordPopupView>() is not null);
        // Reaching the password popup does not change the mode; that takes the right password.
        Assert.False(PlayerData.SettingsData.AdminMode);
    }

    [Fact]
    public void The_password_switches_admin_mode_on_and_ten_taps_switch_it_off_without_one()
    {
        using var scene = new AdminScene();
        var settings = scene.OpenSettings();
        Assert.False(settings.AdminPanelEntry!.ActiveSelf);

        scene.TapAdmin(settings, 10);
        var popup = scene.Top<AdminPasswordPopupView>()!;
        Assert.Equal(Korvo.Engine.Interface.InputContentType.Password, popup.PasswordField!.ContentType);
        // The same password in capitals must be refused, so the comparison respects case.
        scene.EnterPassword(AdminScene.Password.ToUpperInvariant());
        Assert.Same(popup, scene.Top<AdminPasswordPopupView>()); // wrong: still open, nothing said
        // The field shows one dot for each character, but Password must return what was typed and
        // not the dots.
        Assert.DoesNotContain("••", popup.Password);
        Assert.Equal(new string('•', AdminScene.Password.Length), popup.PasswordField.TextComponent!.Text);
        Assert.False(PlayerData.SettingsData.AdminMode);
        Assert.Empty(scene.Alerts.Shown);
        Assert.Empty(scene.Messages.Received);

        scene.EnterPassword(AdminScene.Password);
        Assert.Null(scene.Top<AdminPasswordPopupView>());
        Assert.Same(settings, scene.Top<SettingsPopupView>());
        Assert.True(settings.AdminPanelEntry.ActiveSelf);
        Assert.True(PlayerData.SettingsData.AdminMode);
        // The switch must also be written to the stored settings, not just held in memory.
        Assert.Contains("\"AdminMode\":true", Korvo.Engine.KeyValueStore.Current.Get(JsonPrefs.KeyOf<SettingsPrefsData>()));
        Assert.Equal(new[] { ("Admin mode is activated.", AlertType.Success) }, scene.Alerts.Shown);
        Assert.Equal(new[] { true }, scene.Messages.Received);

        // Leaving the mode takes the same ten taps, but no password popup may appear, and the
        // entry to the panel is hidden again.
        scene.TapAdmin(settings, 10);
        scene.Host.Frames(2);
        Assert.Null(scene.Top<AdminPasswordPopupView>());
        Assert.False(settings.AdminPanelEntry.ActiveSelf);
        Assert.False(PlayerData.SettingsData.AdminMode);
        Assert.Equal(("Admin mode is deactivated.", AlertType.Warning), scene.Alerts.Shown[^1]);
        Assert.Equal(new[] { true, false }, scene.Messages.Received);
    }

    [Fact]
    public void The_panel_loads_a_level_by_number_and_refills_from_it()
    {
        using var scene = new AdminScene(adminMode: true);
        var settings = scene.OpenSettings();
        Assert.True(settings.AdminPanelEntry!.ActiveSelf);
        scene.Tap(settings.AdminPanelButton!);
        // Gives the panel time to open before its fields are read and typed into.
        scene.Host.Frames(20);
        var panel = scene.Top<AdminPanelPopupView>()!;
        var level = PlayerData.Level.Data;
        // The panel opens filled in from the current level.
        Assert.Equal((level.ID.ToString(), level.Blocks.ToString(), level.Pieces.ToString()), (panel.LevelIDField!.Text, panel.BlocksField!.Text, panel.PiecesField!.Text));
        var menu = scene.Menu;

        scene.TypeInto(panel.LevelIDField, "25");
        scene.Tap(panel.LoadButton!);
        scene.Host.Frames(2);

        Assert.Equal(25, PlayerData.Level.Data.ID);
        Assert.Equal(PlayerData.Level.Data.Blocks.ToString(), panel.BlocksField.Text);
        Assert.Equal(("Level 25 is loaded.", AlertType.Success), scene.Alerts.Shown[^1]);
        // Loading a level keeps the current menu and leaves the panel open, whereas creating one,
        // in the next test, brings a new menu.
        Assert.Same(menu, scene.Menu);
        Assert.Same(panel, scene.Top<AdminPanelPopupView>());
    }

    [Fact]
    public void Create_with_empty_fields_builds_the_default_level_and_starts_a_new_menu()
    {
        using var scene = new AdminScene(adminMode: true);
        var settings = scene.OpenSettings();
        scene.Tap(settings.AdminPanelButton!);
        scene.Host.Frames(20);
        var panel = scene.Top<AdminPanelPopupView>()!;
        // The panel comes filled in from the current level, so each field has to be emptied for
        // the defaults to apply.
        foreach (var field in new[] { panel.GameModeTypeField, panel.LevelIDField, panel.SeedField, panel.BlocksField, panel.PiecesField, panel.StagesField, panel.BlockSpeedField, panel.PlayerRowField, panel.ModField, panel.PaletteField })
            field!.Text = "";
        var menu = scene.Menu;

        scene.Tap(panel.CreateButton!);
        scene.Host.Frames(2);

        var data = PlayerData.Level.Data;
        Assert.Equal((GameModeType.Default, 6, 5, 5, 12f, 1, -1), (data.GameModeType, data.Blocks, data.Pieces, data.Stages, data.BlockSpeed, data.PlayerRow, data.Mod));
        // With no number typed, the level gets one within this range, so the test cannot expect an
        // exact value.
        Assert.InRange(data.ID, 1, 998);
        Assert.Equal(data.ID, data.Seed); // no pinned seed: the level follows its number
        Assert.Equal(0, PlayerData.Level.Palette);
        Assert.Equal(("Level is created.", AlertType.Success), scene.Alerts.Shown[^1]);
        Assert.NotSame(menu, scene.Menu);
        Assert.NotNull(scene.Wrapper.Game.Mode);
    }

    /// <summary>
    /// Text that is not a usable number gives the field's default: pieces of 0 or "abc" read 5, a
    /// mod of 0 reads -1, palette 9999 reads 0, and level 0 reads 1. Spaces around a number are
    /// accepted, and so are a negative seed and a game mode of -1. A speed of "12.5" reads 12,
    /// which is also the default speed.
    /// </summary>
    [Fact]
    public void Typed_values_that_a_level_cannot_take_fall_back()
    {
        using var scene = new AdminScene(adminMode: true);
        var settings = scene.OpenSettings();
        scene.Tap(settings.AdminPanelButton!);
        scene.Host.Frames(20);
        var panel = scene.Top<AdminPanelPopupView>()!;

        (Korvo.Engine.Interface.InputField? Field, string Text, Func<int> Read, int Expected)[] cases =
        {
            (panel.BlockSpeedField, "12.5", () => panel.BlockSpeed, 12),
            (panel.BlockSpeedField, "20", () => panel.BlockSpeed, 20),
            (panel.PiecesField, "0", () => panel.Pieces, 5),
            (panel.PiecesField, "abc", () => panel.Pieces, 5),
            (panel.PiecesField, " 3 ", () => panel.Pieces, 3),
            (panel.ModField, "0", () => panel.Mod, -1),
            (panel.ModField, "4", () => panel.Mod, 4),
            (panel.SeedField, "-7", () => panel.Seed, -7),
            (panel.PaletteField, "9999", () => panel.Palette, 0),
            (panel.GameModeTypeField, "5", () => panel.GameModeType, 0),
            (panel.GameModeTypeField, "-1", () => panel.GameModeType, -1),
            (panel.LevelIDField, "0", () => panel.LevelID, 1),
        };
        // The value is read through a delegate, so it is taken after the text has been set and not
        // when the table is built.
        foreach (var (field, text, read, expected) in cases)
        {
            field!.Text = text;
            // All cases share this one assertion, so the message names the field's parent object,
            // the typed text and both values.
            Assert.True(expected == read(), $"{field.GameObject.Transform.Parent!.GameObject.Name} \"{text}\" read {read()}, expected {expected}");
        }
    }
}
