using Korvo.Engine;

namespace Korvo.Tumbleway;

/// <summary>The game's scenes by build index: the boot scene, then the game scene.</summary>
public static class GameScenes
{
    public const int BootSceneIndex = 0;
    public const int GameSceneIndex = 1;
    public const string BootSceneName = "Boot";
    public const string GameSceneName = "Game";

    public static void Register()
    {
        SceneManager.Register(BootSceneIndex, BootSceneName, _ => new GameObject(nameof(MainManager)).AddComponent<MainManager>());
        SceneManager.Register(GameSceneIndex, GameSceneName, BuildGameScene);
    }

    private static void BuildGameScene(Scene scene)
    {
        // The level, HUD and services attach here as they are built.
        new GameObject("GameRoot");
        Log.Info("Game scene loaded.");
    }
}
