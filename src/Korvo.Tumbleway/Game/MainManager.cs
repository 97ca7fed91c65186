using Korvo.Engine;
using Korvo.Localization;

namespace Korvo.Tumbleway.Game;

/// <summary>The boot scene's only object: sets up the application, then loads the game scene.</summary>
public sealed class MainManager : BaseBehaviour
{
    public const int TargetFrameRate = 60;

    protected override void Awake()
    {
        base.Awake();
        Time.TargetFrameRate = TargetFrameRate;
        GameObject.DontDestroyOnLoad(GameObject);
        LanguageSelection.Set(SystemLanguage.English);
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex + 1);
    }
}
