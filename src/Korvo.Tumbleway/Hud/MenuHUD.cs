using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tweener;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// The menu screen: the level caption, the currency counter, the selected character's and parcel's pictures
/// and the play, shop and settings buttons. The menu state fills it and listens to its buttons.
/// </summary>
public class MenuHUD : UIBaseBehaviour
{
    public Button? PlayButton { get; internal set; }
    public Button? SettingsButton { get; internal set; }
    public Button? ShopButton { get; internal set; }
    public Label? LevelText { get; internal set; }
    public CurrencyCollector? CurrencyCollector { get; internal set; }
    public Image? CharacterImage { get; internal set; }
    public Image? PacketImage { get; internal set; }

    protected override void Awake()
    {
        base.Awake();
        var text = PlayButton is null ? null : FindChild(PlayButton.Transform, "Text");
        if (text is null) return;
        var target = new Vector3(1.1f);
        var tweener = text.GameObject.GetComponent<IScaleTweener>();
        if (tweener is not null) tweener.Execute(target);
        else text.LocalScale = target;
    }

    private static Transform? FindChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject.Name == name) return parent.GetChild(i);
        return null;
    }
}
