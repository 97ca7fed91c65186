using Korvo.Engine;
using Korvo.Tumbleway.Desktop.Scenes;

namespace Korvo.Tumbleway.Desktop;

/// <summary>What <c>--scene</c> can pick: the game, or one of the backend's test scenes.</summary>
public static class DemoScenes
{
    public const string Game = "game";
    public const string SuccessBench = Scenes.SuccessBench.SceneName;
    public const string FinishBench = Scenes.FinishBench.SceneName;
    public const string LookTest = LookTestScene.Name;
    public const string RenderBench = RenderBenchScene.Name;
    /// <summary>Not a scene: the same cubes as <see cref="RenderBench"/> drawn by a bare raylib loop, one call each.</summary>
    public const string BareCubes = "bare-cubes";

    private const int LookTestIndex = 100, RenderBenchIndex = 101;

    public static IReadOnlyList<string> Names { get; } = new[] { Game, SuccessBench, FinishBench, LookTest, RenderBench, BareCubes };

    public static bool IsKnown(string name) => Names.Contains(name);

    /// <summary>Registers the scenes and returns the build index to boot for <paramref name="name"/>.</summary>
    public static int Register(string name)
    {
        switch (name)
        {
            case LookTest:
                SceneManager.Register(LookTestIndex, LookTest, LookTestScene.Build);
                return LookTestIndex;
            case RenderBench:
                SceneManager.Register(RenderBenchIndex, RenderBench, RenderBenchScene.Build);
                return RenderBenchIndex;
            case SuccessBench:
                return Scenes.SuccessBench.Register(World.Current);
            case FinishBench:
                return Scenes.FinishBench.Register(World.Current);
            default:
                GameScenes.Register();
                return GameScenes.BootSceneIndex;
        }
    }
}
