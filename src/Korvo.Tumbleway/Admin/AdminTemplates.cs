/*
 * Builds two admin popups, a password prompt and a level panel, as object trees in code. Register
 * hands the two build methods to Resources under the view class names, and EnsureRegistered does
 * so when either name is missing. Each build starts with Frame, which creates the root with its
 * view component and card, then adds controls to the card and stores them in the view's members.
 * The class attaches no click handlers itself, so a control left unassigned stays unknown to its
 * view. AddAdminButton stands apart and puts a tap target on an existing parent.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Engine.Motion;
using Korvo.Tumbleway.Hud;

namespace Korvo.Tumbleway.Admin;

/// <summary>
/// The admin popups built in code and registered under their class names, and the hidden tap button
/// that the settings popup carries.
/// </summary>
public static class AdminTemplates
{
    private static readonly Color FieldColor = Color.FromHex("#F1F3FA");
    /// <summary>
    /// Fills the outer rectangle of a field; the smaller box on top leaves a rim of it showing as
    /// the border.
    /// </summary>
    private static readonly Color FieldBorder = Color.FromHex("#C9CDE0");

    /// <summary>
    /// Passes the build methods themselves, so nothing is built at this point. The keys come from
    /// nameof, so renaming a view class renames its template too.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(nameof(AdminPasswordPopupView), BuildPasswordPopup);
        Resources.RegisterTemplate(nameof(AdminPanelPopupView), BuildPanel);
    }

    /// <summary>
    /// One missing name is enough to register both again, including the one already present.
    /// </summary>
    public static void EnsureRegistered()
    {
        if (!Resources.HasTemplate(nameof(AdminPasswordPopupView)) || !Resources.HasTemplate(nameof(AdminPanelPopupView))) Register();
    }

    /// <summary>An invisible tap target with the admin button on it, covering <paramref name="size"/> at a point of the parent.</summary>
    public static AdminButton AddAdminButton(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = HudKit.Rect(nameof(AdminButton), parent, anchor, position, size);
        // Fully transparent yet hit: nothing tells a player it is there.
        var image = HudKit.AddImage(go, UiSprites.White, new Color(1, 1, 1, 0));
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        // With no transition, a press changes nothing on screen.
        button.Transition = SelectableTransition.None;
        var admin = go.AddComponent<AdminButton>();
        admin.Button = button;
        return admin;
    }

    public static GameObject BuildPasswordPopup()
    {
        var (root, card) = Frame<AdminPasswordPopupView>(new Vector2(860, 700), HudKit.Term("Admin Password"), HudKit.InkSoft);
        // Cannot be null: Frame has just added this component to the root.
        var view = root.GetComponent<AdminPasswordPopupView>()!;
        view.CloseButton = CloseButton(card.Transform);
        var caption = HudKit.Rect("Caption", card.Transform, HudKit.Center, new Vector2(0, 110), new Vector2(700, 70));
        HudKit.AddLabel(caption, HudKit.Term("Enter Password"), 48, HudKit.Ink, bold: false, rich: false);
        var field = Field("Password", card.Transform, HudKit.Center, new Vector2(0, 0), new Vector2(660, 120), "", 56);
        field.ContentType = InputContentType.Password;
        field.CharacterLimit = 64;
        view.PasswordField = field;
        var ok = HudKit.PillButton("OKButton", card.Transform, HudKit.Bottom, new Vector2(0, 110), new Vector2(420, 130), HudKit.Green, HudKit.Term("OK"), 64);
        view.OKButton = ok.GetComponent<Button>();
        return root;
    }

    /// <summary>
    /// Sections hang from the card's top edge, so a more negative y lies lower; the build button is
    /// placed from the bottom edge instead.
    /// </summary>
    public static GameObject BuildPanel()
    {
        var (root, card) = Frame<AdminPanelPopupView>(new Vector2(980, 1560), HudKit.Term("Admin Panel"), HudKit.InkSoft);
        var view = root.GetComponent<AdminPanelPopupView>()!;
        view.CloseButton = CloseButton(card.Transform);
        var t = card.Transform;

        Heading(t, HudKit.Term("Go To Level"), -200);
        // Caption takes y before x, unlike the vectors around it: this one sits at x -230, y -300,
        // with its field 70 lower.
        Caption(t, HudKit.Term("Level Number"), -300, -230);
        view.LevelIDField = NumberField("LevelID", t, new Vector2(-230, -370), 380);
        var load = HudKit.PillButton("LoadButton", t, HudKit.Top, new Vector2(220, -370), new Vector2(380, 110), HudKit.Blue, HudKit.Term("Go To Level"), 50);
        view.LoadButton = load.GetComponent<Button>();

        Heading(t, HudKit.Term("Level Builder"), -500);
        // Two columns of caption-over-field pairs, in the order a level is described.
        string[] captions = { "Game mode", "Seed", "Blocks", "Pieces", "Stages", "Block speed", "Runner rows", "Player block every", "Palette" };
        var fields = new InputField[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            float x = i % 2 == 0 ? -230 : 230;
            // Integer division gives both columns of a pair the same row. Index 5 lands at x 230,
            // y -590 - 2 * 160 = -910, and its field at -980; the ninth entry sits alone on the
            // left at -1230.
            float y = -590 - (i / 2) * 160;
            Caption(t, captions[i], y, x);
            // The caption without its spaces also names the object, so "Block speed" becomes
            // "BlockspeedField" and rewording a caption renames it.
            fields[i] = NumberField(captions[i].Replace(" ", "", StringComparison.Ordinal), t, new Vector2(x, y - 70), 400);
        }
        // These assignments go by position in captions. Inserting or reordering a caption means
        // changing the indexes too, or values reach the wrong member without any error.
        view.GameModeTypeField = fields[0];
        view.SeedField = fields[1];
        view.BlocksField = fields[2];
        view.PiecesField = fields[3];
        view.StagesField = fields[4];
        view.BlockSpeedField = fields[5];
        view.PlayerRowField = fields[6];
        view.ModField = fields[7];
        view.PaletteField = fields[8];

        var create = HudKit.PillButton("CreateButton", t, HudKit.Bottom, new Vector2(0, 100), new Vector2(560, 130), HudKit.Green, HudKit.Term("Build Level"), 62);
        view.CreateButton = create.GetComponent<Button>();
        return root;
    }

    /// <summary>A one-line text field: a rounded box with the text label and a faint placeholder.</summary>
    public static InputField Field(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string placeholder, float fontSize)
    {
        var border = HudKit.Rect(name + "Field", parent, anchor, position, size);
        HudKit.AddImage(border, UiSprites.RoundedSmall, FieldBorder, raycast: false);
        // Taking 8 off each dimension leaves a rim 4 wide on every side: a 660 by 120 field gets a
        // 652 by 112 box.
        var box = HudKit.Rect("Box", border.Transform, HudKit.Center, Vector2.Zero, size - new Vector2(8, 8));
        var image = HudKit.AddImage(box, UiSprites.RoundedSmall, FieldColor);
        // The input component sits on the inner box, so callers who want to move or hide the whole
        // field must act on its parent, the border.
        var field = box.AddComponent<InputField>();
        field.TargetGraphic = image;
        field.Transition = SelectableTransition.ColorTint;

        // The inset is taken from the outer size, leaving 24 at each side and 8 above and below.
        // The placeholder uses the same rectangle, so hint and typed text start at the same place.
        var text = HudKit.Rect("Text", box.Transform, HudKit.Center, Vector2.Zero, size - new Vector2(48, 16));
        var label = HudKit.AddLabel(text, "", fontSize, HudKit.Ink, bold: true, rich: false);
        label.Alignment = TextAnchor.MiddleLeft;
        field.TextComponent = label;

        var hint = HudKit.Rect("Placeholder", box.Transform, HudKit.Center, Vector2.Zero, size - new Vector2(48, 16));
        var hintLabel = HudKit.AddLabel(hint, placeholder, fontSize, HudKit.InkSoft.WithAlpha(0.6f), bold: false, rich: false);
        hintLabel.Alignment = TextAnchor.MiddleLeft;
        field.Placeholder = hintLabel;
        return field;
    }

    private static InputField NumberField(string name, Transform parent, Vector2 position, float width)
    {
        var field = Field(name, parent, HudKit.Top, position, new Vector2(width, 100), "", 50);
        field.ContentType = InputContentType.IntegerNumber;
        // Nine characters hold at most 999,999,999, which fits an int; ten digits could exceed
        // 2,147,483,647. A minus sign uses up one of the nine.
        field.CharacterLimit = 9;
        return field;
    }

    private static void Heading(Transform parent, string text, float y)
    {
        var go = HudKit.Rect("Heading", parent, HudKit.Top, new Vector2(0, y), new Vector2(860, 80));
        HudKit.AddLabel(go, text, 56, HudKit.Ink, bold: true, rich: false);
    }

    private static void Caption(Transform parent, string text, float y, float x)
    {
        var go = HudKit.Rect("Caption", parent, HudKit.Top, new Vector2(x, y), new Vector2(400, 56));
        var label = HudKit.AddLabel(go, text, 38, HudKit.InkSoft, bold: false, rich: false);
        label.Alignment = TextAnchor.MiddleLeft;
    }

    private static Button CloseButton(Transform card)
    {
        var close = HudKit.IconButton("CloseButton", card, HudKit.TopRight, new Vector2(-40, -40), 110, HudKit.Red, UiSprites.Close);
        // Both popups get their close button here, so each also carries a BackButton on the same
        // object.
        close.AddComponent<BackButton>();
        return close.GetComponent<Button>()!;
    }

    /// <summary>The popup root (sized as its card, centred, popping in) with its card and title ribbon.</summary>
    private static (GameObject Root, GameObject Card) Frame<T>(Vector2 size, string title, Color ribbon) where T : Behaviour, new()
    {
        // The root has no parent yet and bears the view's class name, the same text as its
        // template key.
        var root = HudKit.Rect(typeof(T).Name, null, HudKit.Center, Vector2.Zero, size);
        root.AddComponent<T>();
        // The tween scales the root, so card, ribbon and controls grow together; OutBack goes
        // slightly past full size before settling.
        HudKit.AddScaleTweener(root, 0.3f, Ease.OutBack);
        var card = HudKit.Card("Card", root.Transform, HudKit.Center, Vector2.Zero, size, HudKit.Paper);
        ((RectTransform)card.Transform).Stretch();
        HudKit.AddShadow(card.Transform, HudKit.Top, Vector2.Zero, new Vector2(size.X * 0.78f, 150), UiSprites.PillShadow, 10f);
        // Same anchor, position and size as the shadow, so change them together. The width follows
        // the card: 980 * 0.78 = 764.4 for the panel.
        var band = HudKit.Rect("Ribbon", card.Transform, HudKit.Top, Vector2.Zero, new Vector2(size.X * 0.78f, 150));
        HudKit.AddImage(band, UiSprites.Pill, ribbon, raycast: false);
        HudKit.Outlined(HudKit.Text("Title", band.Transform, title, 72, HudKit.Paper), 4f);
        return (root, card);
    }
}
