/*
 * Boots the game headlessly and checks the handover from the boot scene: settings are applied at
 * once, and one frame later the game scene is active with MainManager kept in the persistent
 * scene.
 */
using Korvo.Engine;
using Korvo.Localization;
using Korvo.Tumbleway.Game;
using Xunit;

namespace Korvo.Tumbleway.Tests.Game;

public sealed class BootTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Boot_scene_sets_up_the_application_and_loads_the_game_scene()
    {
        GameScenes.Register();
        // Starts at -1 so that a rate left by an earlier test cannot satisfy the later check.
        Time.TargetFrameRate = -1;
        _host.Boot(GameScenes.BootSceneIndex);
        Assert.Equal(MainManager.TargetFrameRate, Time.TargetFrameRate);
        Assert.Equal(SystemLanguage.English, LanguageSelection.Requested);

        _host.Frame(); // the load happens at the end of the boot frame
        Assert.Equal(GameScenes.GameSceneIndex, SceneManager.ActiveScene.BuildIndex);
        var main = _host.World.FindObjectOfType<MainManager>();
        Assert.NotNull(main);
        Assert.Same(_host.World.PersistentScene, main!.GameObject.Scene);
    }
}
