/*
 * Builds the object trees of the menu screen and of the settings and game-over popups from
 * HudKit's shapes. Each builder makes a root without a parent, puts the view component on it and
 * stores the controls in that view's properties. No click listeners are attached here; the HUD
 * states and the views do that once they run. Later siblings draw over earlier ones, so the order
 * of creation calls is part of the layout.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Motion;
using Korvo.Tumbleway.Admin;
using Korvo.Tumbleway.Ads;

namespace Korvo.Tumbleway.Hud;

/// <summary>
/// The menu view and the settings and game-over popups, built in code and registered as templates named
/// after their classes (the popup manager opens popups by that name).
/// </summary>
public static class HudTemplates
{
    public static readonly Vector2 PopupSize = new(900, 1060);

    /// <summary>
    /// HudCanvas.Build calls this only while no MenuHUD template is known, so that one name stands
    /// for all three registrations: registering MenuHUD elsewhere first would leave both popups
    /// without a template.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(nameof(MenuHUD), BuildMenu);
        Resources.RegisterTemplate(nameof(SettingsPopupView), BuildSettingsPopup);
        Resources.RegisterTemplate(nameof(GameOverPopupView), BuildGameOverPopup);
    }

    public static GameObject BuildMenu()
    {
        var root = new GameObject(nameof(MenuHUD), null, rect: true);
        ((RectTransform)root.Transform).Stretch();
        var view = root.AddComponent<MenuHUD>();
        var t = root.Transform;

        // Top bar: settings on the left, the balance on the right.
        var settings = HudKit.IconButton("SettingsButton", t, HudKit.TopLeft, new Vector2(110, -110), 130, HudKit.Blue, UiSprites.Gear);
        view.SettingsButton = settings.GetComponent<Button>();
        view.CurrencyCollector = HudKit.CurrencyCounter(t, HudKit.TopRight, new Vector2(-200, -110));

        var level = HudKit.Rect("LevelText", t, HudKit.Top, new Vector2(0, -330), new Vector2(900, 150));
        view.LevelText = HudKit.Outlined(HudKit.AddLabel(level, "", 120, HudKit.Paper), 7f);

        // The shop card shows what the crowd wears now; a tap on it opens the shop.
        var cardSize = new Vector2(600, 330);
        // Offsets run from the anchor to a shape's centre. The card, 330 high around 640, has its
        // lower edge at 475, and the 86-high shop tag centred on that edge hangs down to 432. The
        // play button, 200 high around 300, ends at 400, which leaves 32 units between them.
        var card = HudKit.Card("ShopButton", t, HudKit.Bottom, new Vector2(0, 640), cardSize, new Color(1, 1, 1, 0.94f));
        var cardImage = card.GetComponent<Image>()!;
        var shop = card.AddComponent<Button>();
        shop.TargetGraphic = cardImage;
        view.ShopButton = shop;
        view.CharacterImage = ItemSlot("Character", card.Transform, new Vector2(-140, 20), HudKit.Blue);
        view.PacketImage = ItemSlot("Packet", card.Transform, new Vector2(140, 20), HudKit.Orange);
        var tag = HudKit.Rect("ShopTag", card.Transform, HudKit.Bottom, new Vector2(0, 0), new Vector2(260, 86));
        HudKit.AddImage(tag, UiSprites.Pill, HudKit.Purple, raycast: false);
        HudKit.Outlined(HudKit.Text("Text", tag.Transform, HudKit.Term("Shop"), 50, HudKit.Paper), 3f);

        var play = HudKit.PillButton("PlayButton", t, HudKit.Bottom, new Vector2(0, 300), new Vector2(640, 200), HudKit.Green, HudKit.Term("Play"), 96);
        // The pulse goes on the caption because PillButton has already put a scale tweener on the
        // button itself, for popping it in and out.
        var playText = play.Child("Text");
        // The caption breathes, inviting the tap.
        var pulse = HudKit.AddScaleTweener(playText, 0.7f, Ease.InOutSine);
        pulse.Loop = -1;
        pulse.LoopType = LoopType.Yoyo;
        view.PlayButton = play.GetComponent<Button>();
        return root;
    }

    private static readonly Color Teal = Color.FromHex("#17B6C9");

    public static GameObject BuildSettingsPopup()
    {
        var (root, card) = PopupFrame<SettingsPopupView>(new Vector2(880, 1060), HudKit.Term("Settings"), HudKit.Blue);
        var view = root.GetComponent<SettingsPopupView>()!;
        var close = HudKit.IconButton("CloseButton", card.Transform, HudKit.TopRight, new Vector2(-40, -40), 110, HudKit.Red, UiSprites.Close);
        view.CloseButton = close.GetComponent<Button>();
        close.AddComponent<BackButton>();

        var row = HudKit.Rect("Switches", card.Transform, HudKit.Center, new Vector2(0, 180), new Vector2(780, 330));
        view.MuteBackgroundToggle = Switch("Music", row.Transform, -260, UiSprites.Music, UiSprites.MusicOff, HudKit.Purple);
        view.MuteSfxToggle = Switch("Sound", row.Transform, 0, UiSprites.Sound, UiSprites.SoundOff, HudKit.Orange);
        view.VibrationToggle = Switch("Vibration", row.Transform, 260, UiSprites.Vibration, UiSprites.VibrationOff, HudKit.Green);

        // Switched on, these show what they bring: the shapes appear, the motion is struck out.
        var access = HudKit.Rect("Accessibility", card.Transform, HudKit.Center, new Vector2(0, -140), new Vector2(780, 330));
        view.ColourSymbolsToggle = Switch("Colour Symbols", access.Transform, -180, UiSprites.SymbolsOff, UiSprites.Symbols, HudKit.Red, 360);
        view.ReduceMotionToggle = Switch("Reduce Motion", access.Transform, 180, UiSprites.Motion, UiSprites.MotionOff, Teal, 360);

        // Shown only in admin mode; admin mode wires the button.
        var entry = HudKit.Rect("AdminPanel", card.Transform, HudKit.Bottom, new Vector2(0, 150), new Vector2(520, 110));
        // PillButton puts the shadow beside the button, under the same parent. The entry object
        // holds both, so switching it off hides the shadow along with the button.
        var admin = HudKit.PillButton("AdminPanelButton", entry.Transform, HudKit.Center, Vector2.Zero, new Vector2(520, 110), HudKit.InkSoft, HudKit.Term("Admin Panel"), 50);
        view.AdminPanelButton = admin.GetComponent<Button>();
        entry.SetActive(false);

        // The admin switch below repeats this anchor and offset, 90 high against 60, so it reaches
        // 15 units past the text above and below. Move the two together.
        var version = HudKit.Rect("VersionText", card.Transform, HudKit.Bottom, new Vector2(0, 55), new Vector2(600, 60));
        view.VersionText = HudKit.AddLabel(version, "", 40, HudKit.InkSoft, bold: false, rich: false);
        // The hidden admin switch lies over the version text.
        view.AdminButton = AdminTemplates.AddAdminButton(card.Transform, HudKit.Bottom, new Vector2(0, 55), new Vector2(600, 90));
        return root;
    }

    public static GameObject BuildGameOverPopup()
    {
        var (root, card) = PopupFrame<GameOverPopupView>(new Vector2(880, 1000), HudKit.Term("Level Failed"), HudKit.Red);
        var view = root.GetComponent<GameOverPopupView>()!;

        var badge = HudKit.Rect("Badge", card.Transform, HudKit.Center, new Vector2(0, 200), new Vector2(300, 300));
        HudKit.AddImage(badge, UiSprites.Glow, new Color(1f, 0.3f, 0.4f, 0.35f), raycast: false);
        var disc = HudKit.Rect("Disc", badge.Transform, HudKit.Center, Vector2.Zero, new Vector2(210, 210));
        HudKit.AddImage(disc, UiSprites.Circle, HudKit.PaperTint, raycast: false);
        var mark = HudKit.Rect("Mark", disc.Transform, HudKit.Center, Vector2.Zero, new Vector2(150, 150));
        HudKit.AddImage(mark, UiSprites.Close, HudKit.Red, raycast: false);

        var caption = HudKit.Rect("Caption", card.Transform, HudKit.Center, new Vector2(0, 20), new Vector2(760, 80));
        HudKit.AddLabel(caption, HudKit.Term("No Runners Left"), 56, HudKit.InkSoft);

        // Skip spans 245 to 415 from the card's bottom and retry 60 to 200. The positions are
        // fixed, so retry stays where it is when skip is hidden.
        var skip = BuildRewardedButton("SkipButton", card.Transform, HudKit.Bottom, new Vector2(0, 330), new Vector2(640, 170), HudKit.Purple, HudKit.Term("Skip"));
        view.SkipButton = skip;
        var retry = HudKit.PillButton("RetryButton", card.Transform, HudKit.Bottom, new Vector2(0, 130), new Vector2(520, 140), HudKit.Orange, HudKit.Term("Retry"), 68);
        view.RetryButton = retry.GetComponent<Button>();
        return root;
    }

    /// <summary>
    /// A pill button for a rewarded video: a video icon before its text, and a lock overlay with the countdown
    /// that covers it while no video is ready. It carries the rewarded-ad switch, so it is not there at all when
    /// the configuration has no rewarded ads.
    /// </summary>
    public static RewardedButton BuildRewardedButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, string text)
    {
        // Text and icons scale with the button's height. At 170 the font is 71.4 and the video
        // icon a 105.4 square centred 105.4 from the left edge, so it covers 52.7 to 158.1.
        var go = HudKit.PillButton(name, parent, anchor, position, size, color, text, size.Y * 0.42f);
        // Popups show these buttons by scaling them from 0; their shadow (made just before them) follows.
        int index = go.Transform.GetSiblingIndex();
        // PillButton creates the shadow just before the button, hence index - 1. If it stopped
        // doing so or renamed the object, this test would fail without an error and the shadow
        // would stay at full size while its button is scaled to 0.
        if (index > 0 && parent.GetChild(index - 1).GameObject is { Name: "Shadow" } shadow) shadow.AddComponent<ScaleFollower>().Target = go.Transform;
        var label = go.Child("Text").GetComponent<Label>()!;
        label.Text = text;
        var icon = HudKit.Rect("Video", go.Transform, new Vector2(0, 0.5f), new Vector2(size.Y * 0.62f, 0), new Vector2(size.Y * 0.62f, size.Y * 0.62f));
        HudKit.AddImage(icon, UiSprites.Video, HudKit.Paper, raycast: false);

        // Created after the text and the video icon, so it draws over both. The lock icon and the
        // countdown are its children, and raycast is off so that taps reach the button beneath.
        var overlay = HudKit.Stretched("Lock", go.Transform);
        var overlayImage = HudKit.AddImage(overlay, UiSprites.Pill, Color.Lerp(color, HudKit.Ink, 0.55f), raycast: false);
        var lockIcon = HudKit.Rect("LockIcon", overlay.Transform, HudKit.Center, new Vector2(-45, 4), new Vector2(size.Y * 0.5f, size.Y * 0.5f));
        HudKit.AddImage(lockIcon, UiSprites.Lock, HudKit.Paper, raycast: false);
        var time = HudKit.Rect("Time", overlay.Transform, HudKit.Center, new Vector2(45, 0), new Vector2(120, size.Y));
        var timeLabel = HudKit.AddLabel(time, "", size.Y * 0.45f, HudKit.Paper, bold: true, rich: false);

        var button = go.AddComponent<RewardedButton>();
        button.TimeText = timeLabel;
        button.LockImage = overlayImage;
        // Last, so the button is set up before a configuration without rewarded ads hides it.
        go.AddComponent<HasRewardedAdRemoteAccessory>();
        return button;
    }

    /// <summary>The popup root (sized as its card, centred, popping in) with its card and title ribbon.</summary>
    internal static (GameObject Root, GameObject Card) PopupFrame<T>(Vector2 size, string title, Color ribbon) where T : Behaviour, new()
    {
        var root = HudKit.Rect(typeof(T).Name, null, HudKit.Center, Vector2.Zero, size);
        // Callers fetch this component with GetComponent and rely on it being there. A view
        // derived from ClosedPopupView looks up its close button and scale tweener in Awake, so it
        // has to wake after the builder has finished, not at this call.
        root.AddComponent<T>();
        HudKit.AddScaleTweener(root, 0.3f, Ease.OutBack);
        var card = HudKit.Card("Card", root.Transform, HudKit.Center, Vector2.Zero, size, HudKit.Paper);
        ((RectTransform)card.Transform).Stretch();
        var band = HudKit.Rect("Ribbon", card.Transform, HudKit.Top, new Vector2(0, 0), new Vector2(size.X * 0.78f, 150));
        HudKit.AddShadow(card.Transform, HudKit.Top, Vector2.Zero, new Vector2(size.X * 0.78f, 150), UiSprites.PillShadow, 10f);
        // The ribbon was created before its shadow, so without this step the shadow would draw
        // over it. Whatever callers add to the card afterwards, such as the close button, lies
        // above the ribbon.
        band.Transform.SetAsLastSibling();
        HudKit.AddImage(band, UiSprites.Pill, ribbon, raycast: false);
        HudKit.Outlined(HudKit.Text("Title", band.Transform, title, 76, HudKit.Paper), 4f);
        return (root, card);
    }

    /// <summary>A round two-picture switch with its caption: on shows the crossed-out icon.</summary>
    private static Toggle Switch(string name, Transform parent, float x, Sprite onIcon, Sprite offIcon, Color color, float captionWidth = 240)
    {
        // The name serves twice: without spaces it names the object ("ColourSymbols"), and
        // unchanged it is the localization key of the caption below. Renaming a switch therefore
        // needs a matching term, or the caption shows the bare key.
        var slot = HudKit.Rect(name.Replace(" ", ""), parent, HudKit.Center, new Vector2(x, 30), new Vector2(220, 280));
        HudKit.AddShadow(slot.Transform, HudKit.Top, new Vector2(0, -100), new Vector2(170, 170), UiSprites.PillShadow, 10f);
        var disc = HudKit.Rect("Disc", slot.Transform, HudKit.Top, new Vector2(0, -100), new Vector2(200, 200));
        var discImage = HudKit.AddImage(disc, UiSprites.Circle, color);
        var toggle = disc.AddComponent<Toggle>();
        toggle.TargetGraphic = discImage;
        var icon = HudKit.Rect("Icon", disc.Transform, HudKit.Center, Vector2.Zero, new Vector2(124, 124));
        // The first picture shows while the toggle is off and the second while it is on, despite
        // the parameter names. For "Music" on means muted, so the struck-out note comes second;
        // "Colour Symbols" passes its pair the other way round, so that on shows the shapes.
        toggle.OffGraphic = HudKit.AddImage(icon, onIcon, HudKit.Paper, raycast: false);
        var muted = HudKit.Rect("MutedIcon", disc.Transform, HudKit.Center, Vector2.Zero, new Vector2(124, 124));
        toggle.Graphic = HudKit.AddImage(muted, offIcon, new Color(1, 1, 1, 0.8f), raycast: false);
        // Captions may be wider than their 220-wide slot but must fit the spacing: 240 at 260
        // apart leaves 20 between them, while 360 at 360 apart makes the two accessibility
        // captions just meet.
        var caption = HudKit.Rect("Caption", slot.Transform, HudKit.Bottom, new Vector2(0, 30), new Vector2(captionWidth, 60));
        HudKit.AddLabel(caption, HudKit.Term(name), 44, HudKit.Ink);
        return toggle;
    }

    private static Image ItemSlot(string name, Transform parent, Vector2 position, Color tint)
    {
        var slot = HudKit.Rect(name + "Slot", parent, HudKit.Center, position, new Vector2(240, 240));
        HudKit.AddImage(slot, UiSprites.RoundedSmall, tint.WithAlpha(0.18f), raycast: false);
        var picture = HudKit.Rect(name + "Image", slot.Transform, HudKit.Center, Vector2.Zero, new Vector2(230, 230));
        // The white sprite only fills the place until HUDMenuState sets the selected item's
        // picture, whose proportions are kept inside the 230 square.
        var image = HudKit.AddImage(picture, UiSprites.White, Color.White, raycast: false);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// Searches direct children only and returns the first match. It throws instead of returning
    /// null, so renaming the "Text" child in HudKit.PillButton stops the menu and rewarded-button
    /// builders at once.
    /// </summary>
    private static GameObject Child(this GameObject go, string name)
    {
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.Name == name) return t.GetChild(i).GameObject;
        throw new InvalidOperationException($"{go.Name} has no child {name}.");
    }
}
