/*
 * Assembles the rate prompt's object tree in code. Create makes a whole prompt: a stretched root
 * with a canvas, the panel, then the RateUs component, which gets its view and model before it
 * wakes. RateUs calls AddCanvas and BuildView itself when it wakes with no canvas above it or no
 * view given. BuildView lays out the parts with the private helpers and binds them to the
 * RateUsView it returns.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using static Korvo.UI.PanelKit;

namespace Korvo.UI;

/// <summary>Builds the rate prompt in code: its own canvas above the popups and a rounded panel with five stars.</summary>
public static class RateUsBuilder
{
    /// <summary>Above the HUD and popups, below the alert banner.</summary>
    public const int SortOrder = 800;
    /// <summary>
    /// Also the highest rating, since Rating reports a star's index plus one. The row is 748 wide
    /// with 5 stars and would be 902 with 6, against a panel width of 920.
    /// </summary>
    public const int StarCount = 5;
    public static readonly Vector2 PanelSize = new(920f, 800f);

    private const float StarSize = 132f;
    private const float StarSpacing = 22f;
    private static readonly Color Ink = new(0.2f, 0.22f, 0.3f);
    private static readonly Color StarEmpty = new(0.55f, 0.57f, 0.65f, 0.3f);
    private static readonly Color StarFull = Color.White;

    /// <summary>A prompt of class T with the built-in view, created and set up.</summary>
    public static T Create<T>(Transform? parent = null, RateUsModel? model = null) where T : RateUs, new()
    {
        T? prompt = null;
        // Construct hands back the root object, so the component leaves through the captured
        // variable. View and model are set in here because RateUs.Awake builds its own view when
        // it finds none and colours the glass from the model.
        World.Current.Construct(() =>
        {
            var root = new GameObject(typeof(T).Name, parent, rect: true);
            ((RectTransform)root.Transform).Stretch();
            AddCanvas(root);
            var view = BuildView(root.Transform);
            prompt = root.AddComponent<T>();
            prompt.View = view;
            if (model is not null) prompt.Model = model;
            return root;
        });
        return prompt!;
    }

    /// <summary>Makes a root canvas of the prompt's own, sorted above the popups.</summary>
    public static void AddCanvas(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>();
        root.AddComponent<PointerHitTester>();
    }

    /// <summary>The view's objects under <paramref name="parent"/>; call inside construction so its parts wake wired.</summary>
    public static RateUsView BuildView(Transform parent)
    {
        var go = Child("RateUsView", parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = PanelSize;

        // The insets run left, right, bottom, top. Being negative they grow the shadow by 80 by
        // 82, and 56 below against 26 above shifts it 15 down.
        ShadowedFace(go.Transform, UiSprites.RoundedShadow, new Vector4(-40f, -40f, -56f, -26f), new Color(0.05f, 0.06f, 0.12f, 0.7f),
            "Panel", UiSprites.Rounded, Color.White);

        var message = Text("Message", go.Transform, new Vector2(820f, 170f), new Vector2(0f, 250f), 60f, Ink);
        message.Bold = true;

        var rating = BuildStars(go.Transform);

        var description = Text("Description", go.Transform, new Vector2(820f, 90f), new Vector2(0f, -95f), 46f, new Color(0.2f, 0.62f, 0.34f));
        description.Bold = true;

        var later = PillButton("LaterButton", go.Transform, new Vector2(-205f, -270f), new Color(0.9f, 0.92f, 0.96f), Ink);
        later.GameObject.AddComponent<BackButton>();
        var rate = PillButton("RateButton", go.Transform, new Vector2(205f, -270f), new Color(0.26f, 0.72f, 0.4f), Color.White);
        rate.Interactable = false;

        // Bind has to run before the view wakes: RateUsView.Awake hooks up the parts it holds at
        // that moment and skips missing ones.
        var view = go.AddComponent<RateUsView>();
        view.Bind(message, description, later, rate, rating);
        return view;
    }

    private static Rating BuildStars(Transform parent)
    {
        var row = Child("Rating", parent);
        var rect = (RectTransform)row.Transform;
        float width = StarCount * StarSize + (StarCount - 1) * StarSpacing;
        rect.SizeDelta = new Vector2(width, StarSize);
        rect.AnchoredPosition = new Vector2(0f, 60f);

        var items = new List<RatingItemView>(StarCount);
        for (int i = 0; i < StarCount; i++)
        {
            var star = Child("Star" + (i + 1), row.Transform);
            var starRect = (RectTransform)star.Transform;
            starRect.SizeDelta = new Vector2(StarSize, StarSize);
            // Centres the row on zero: width is 5 * 132 + 4 * 22 = 748, so the first star sits at
            // -374 + 66 = -308 and the others follow 154 apart, up to 308.
            starRect.AnchoredPosition = new Vector2(-width / 2f + StarSize / 2f + i * (StarSize + StarSpacing), 0f);
            var empty = star.AddComponent<Image>();
            empty.Sprite = UiSprites.Star;
            empty.Color = StarEmpty;
            var button = star.AddComponent<Button>();
            button.TargetGraphic = empty;
            button.Transition = SelectableTransition.Scale;

            // RatingItemView switches all children of the star on or off, so the fill is a child
            // while the empty look stays on the star itself. It starts inactive to match an
            // unselected item.
            var fill = Child("Fill", star.Transform).AddComponent<Image>();
            fill.RectTransform.Stretch();
            fill.Sprite = UiSprites.Star;
            fill.Color = StarFull;
            fill.RaycastTarget = false;
            fill.GameObject.SetActive(false);

            items.Add(star.AddComponent<RatingItemView>());
        }
        var rating = row.AddComponent<Rating>();
        // List order decides the rating, and Rating.Awake subscribes to the items present by then,
        // so a star added later would not answer taps.
        rating.Items.AddRange(items);
        return rating;
    }

    private static Button PillButton(string name, Transform parent, Vector2 position, Color fill, Color ink)
    {
        var go = Child(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(370f, 136f);
        rect.AnchoredPosition = position;

        var face = ShadowedFace(go.Transform, UiSprites.PillShadow, new Vector4(-26f, -26f, -40f, -14f), new Color(0.05f, 0.06f, 0.12f, 0.45f),
            "Face", UiSprites.Pill, fill);

        // Keep this the one label under the button: RateUsView finds it with
        // GetComponentInChildren and writes the caption there.
        var label = Text("Text", go.Transform, Vector2.Zero, Vector2.Zero, 50f, ink);
        label.RectTransform.Stretch();
        label.Bold = true;

        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    private static Label Text(string name, Transform parent, Vector2 size, Vector2 position, float fontSize, Color color)
    {
        var label = Child(name, parent).AddComponent<Label>();
        label.RectTransform.SizeDelta = size;
        label.RectTransform.AnchoredPosition = position;
        label.FontSize = fontSize;
        // Long text shrinks to no less than 60% of the asked size, for example 36 for the
        // message's 60.
        label.AutoSize = true;
        label.MinFontSize = fontSize * 0.6f;
        label.MaxFontSize = fontSize;
        label.RichText = false;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = color;
        return label;
    }
}
