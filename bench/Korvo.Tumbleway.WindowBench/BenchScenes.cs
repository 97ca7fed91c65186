using Korvo.Engine;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.WindowBench.Scenes;

namespace Korvo.Tumbleway.WindowBench;

/// <summary>The scenes the bench program runs.</summary>
public static class BenchScenes
{
    public const string RenderBench = RenderBenchScene.Name;
    /// <summary>Not a scene: the same cubes as <see cref="RenderBench"/> drawn by a bare raylib loop, one call each.</summary>
    public const string BareCubes = "bare-cubes";
    public const string FinishBench = Scenes.FinishBench.SceneName;
    public const string SuccessBench = Scenes.SuccessBench.SceneName;
    public const string LookTest = LookTestScene.Name;

    // Out of the game's range of build indices.
    private const int LookTestIndex = 100, RenderBenchIndex = 101;

    public static IReadOnlyList<string> Names { get; } = [RenderBench, BareCubes, FinishBench, SuccessBench, LookTest];

    public static bool IsKnown(string name) => Names.Contains(name);

    /// <summary>Registers the scene into <paramref name="world"/> and returns the build index to load; <paramref name="quit"/> ends a bench that ends itself.</summary>
    public static int Register(string name, World world, Action quit)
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
                return Scenes.SuccessBench.Register(world);
            case FinishBench:
                return Scenes.FinishBench.Register(world, quit);
            default:
                throw new ArgumentException($"'{name}' is not a scene of the bench program.", nameof(name));
        }
    }

    /// <summary>Registers the game's scenes and runs <paramref name="attach"/> once, when the game scene loads; returns the index to boot.</summary>
    internal static int InGameScene(World world, Action attach)
    {
        GameScenes.Register();
        void OnLoaded(Scene scene)
        {
            if (scene.BuildIndex != GameScenes.GameSceneIndex) return;
            world.SceneLoaded -= OnLoaded;
            attach();
        }
        world.SceneLoaded += OnLoaded;
        return GameScenes.BootSceneIndex;
    }
}
