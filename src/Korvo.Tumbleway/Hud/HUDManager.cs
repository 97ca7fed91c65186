using Korvo.UI;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// The object the HUD views lie under. It hides every view as it is created, so no screen shows until a
/// state begins.
/// </summary>
public sealed class HUDManager : BaseBehaviour
{
    protected override void Awake()
    {
        base.Awake();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var view = t.GetChild(i).GameObject.GetComponent<UIBaseBehaviour>();
            if (view is not null) view.Visibility = false;
        }
    }
}
