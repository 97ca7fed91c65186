using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Media;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Analytics;
using Korvo.Tumbleway.Customization.Treasure;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Hud.Rules;
using Korvo.Tumbleway.Level.Blocks;
using Korvo.Tumbleway.Level.Effects;
using Korvo.Tumbleway.Runners;
using Korvo.UI;
using Korvo.Vibration;

namespace Korvo.Tumbleway.Game;

/// <summary>The game's scenes by build index: the boot scene, then the game scene.</summary>
public static class GameScenes
{
    public const int BootSceneIndex = 0;
    public const int GameSceneIndex = 1;
    public const string BootSceneName = "Boot";
    public const string GameSceneName = "Game";

    public const string CameraRigName = "CameraRig";
    public const string MainCameraName = "Main Camera";

    public static void Register()
    {
        SceneManager.Register(BootSceneIndex, BootSceneName, _ => new GameObject(nameof(MainManager)).AddComponent<MainManager>());
        SceneManager.Register(GameSceneIndex, GameSceneName, BuildGameScene);
    }

    /// <summary>Registers every template the level uses; a missing catalogue or template fails naming it.</summary>
    public static void RegisterTemplates()
    {
        LevelTemplates.RegisterBlocksAndEffects();
        CrowdTemplates.Register();
        LevelTemplates.EnsureRegistered(LevelTemplates.Names);
        LevelTemplates.EnsureRegistered(CrowdTemplates.Names);
    }

    private static void BuildGameScene(Scene scene)
    {
        try
        {
            RegisterTemplates();
        }
        catch (MissingResourceException ex)
        {
            Log.Error("Game scene cannot start: " + ex.Message);
            throw;
        }

        BuildCameraRig();
        BuildLighting();
        // Before the game manager: the behaviours' service wrappers pick their implementation at first use.
        BuildServices();

        // Before the game manager, which initialises ads when it is created; kept from an earlier game scene.
        AdvertisementManagerEx.Create();
        var manager = new GameObject(nameof(GameManager));
        var customization = new GameObject("CustomizationObjectContainer", manager.Transform);
        var game = manager.AddComponent<GameManager>();
        game.CustomizationObjectContainer = customization;
        var stage = TreasureStage.Create();
        // The stage builds its container when it wakes, at the end of the scene's construction.
        void LinkTreasure(Scene loaded)
        {
            World.Current.SceneLoaded -= LinkTreasure;
            if (!stage.IsDestroyed) game.TreasureContainer = stage.Container;
        }
        World.Current.SceneLoaded += LinkTreasure;

        new GameObject(nameof(ConfettiManager)).AddComponent<ConfettiManager>();
        HudCanvas.Ensure();
        MenuActionKey.Attach();
        var rules = new GameObject(nameof(LevelPopupRules)).AddComponent<LevelPopupRules>();
        var wrapper = new GameObject(nameof(Wrapper)).AddComponent<Wrapper>();
        wrapper.GameManager = game;
        wrapper.LevelPopupRules = rules;
        BuildAnalyticsAndAdmin(game);
        Log.Info("Game scene loaded.");
    }

    /// <summary>Sound, haptics and the alert banner; the ones kept from an earlier scene (or put there by a test) stay.</summary>
    private static void BuildServices()
    {
        var world = World.Current;
        if (world.FindObjectOfType<IAudioService>() is null) AudioManager.Create(SoundLibrary.CreateModel());
        if (world.FindObjectOfType<IVibrationService>() is null) VibrationManager.Create();
        if (world.FindObjectOfType<IAlertService>() is null)
        {
            if (!Resources.HasTemplate(AlertBuilder.TemplateName)) AlertBuilder.RegisterTemplate();
            Resources.Instantiate(AlertBuilder.TemplateName);
        }
    }

    /// <summary>The analytics managers, wired to the game manager before they wake, and the testers' debug console.</summary>
    private static void BuildAnalyticsAndAdmin(GameManager game)
    {
        World.Current.Construct(() =>
        {
            var analytics = new GameObject("Analytics");
            analytics.AddComponent<GameAnalyticsManager>().GameManager = game;
            analytics.AddComponent<FBAnalyticsManager>().GameManager = game;
            analytics.AddComponent<OneSignalAnalyticsManager>().GameManager = game;
            return analytics;
        });
        new GameObject(nameof(DebugConsole)).AddComponent<DebugConsole>();
    }

    /// <summary>The rig the game mode moves, with the main camera 20 units up its local y, looking down 30°.</summary>
    private static void BuildCameraRig()
    {
        var rig = new GameObject(CameraRigName);
        rig.Transform.Position = CameraFollow.StartPosition;
        rig.Transform.Rotation = Transform.FromEuler(CameraFollow.StartEuler);
        var cameraObject = new GameObject(MainCameraName, rig.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = CameraShake.RestPosition;
        cameraObject.Transform.Rotation = Transform.FromEuler(CameraShake.RestEuler);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 0.3f;
        camera.Far = 400f;
        camera.ClearFlags = CameraClearFlags.Skybox;
    }

    /// <summary>A warm key light from the upper left behind the camera, soft ambient, and the palette's sky and fog.</summary>
    private static void BuildLighting()
    {
        var key = new GameObject("Key Light");
        key.Transform.Rotation = Transform.FromEuler(50f, 30f, 0f);
        var light = key.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.Intensity = 1.05f;

        RenderSettings.AmbientLight = new Color(0.56f, 0.58f, 0.66f);
        RenderSettings.Skybox = MaterialsManager.GetFogMaterial();
        RenderSettings.Fog = true;
        RenderSettings.FogStartDistance = 35f;
        RenderSettings.FogEndDistance = 130f;
    }
}
