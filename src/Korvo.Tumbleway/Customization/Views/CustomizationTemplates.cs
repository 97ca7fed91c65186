/*
 * Builds the customization screen's object tree in code and registers it, with the three kinds of
 * grid cell, as templates. EnsureView reuses an existing view or instantiates one, registering the
 * templates first if needed. BuildView lays out the controls and calls AddTab once per catalogue,
 * which makes a header, a page and a list of empty rows. The rows are filled later, when the
 * screen opens and each page instantiates its cells into them, so the rows made here must suffice
 * for the catalogue.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.UI;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>
/// The customization screen and its list items, built in code and registered under their class names: a
/// drag area over the pedestal at the top, the close button and balance above it, and a card below with the
/// three tab headers and each tab's grid (rows of six cells, as many rows as the catalogue needs).
/// </summary>
public static class CustomizationTemplates
{
    /// <summary>
    /// Has to agree with the pages' RowCapacity, which is also six. A larger value here would build
    /// too few rows, and the pages would log and skip the items left over.
    /// </summary>
    public const int Columns = 6;
    public const float RowHeight = 160f;
    public const float RowSpacing = 14f;
    /// <summary>
    /// The drag area, headers, pages and rows are all measured from this, so changing it moves them
    /// together.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1040, 1080);

    /// <summary>
    /// Seen only while an item is locked; the TileOwned backdrop covers all but its rim once the
    /// item is owned.
    /// </summary>
    private static readonly Color TileLocked = new(0.84f, 0.86f, 0.93f, 1f);
    private static readonly Color TileOwned = Color.FromHex("#FFFFFF");
    private static readonly Color HeaderIdle = new(0.74f, 0.77f, 0.88f, 1f);

    /// <summary>
    /// The cells are registered under their class names because a page looks up its template by
    /// typeof(T).Name by default.
    /// </summary>
    public static void Register()
    {
        Resources.RegisterTemplate(nameof(CustomizationHUD), BuildView);
        Resources.RegisterTemplate(nameof(CharacterListViewItem), () => BuildItem<CharacterListViewItem>(caption: false));
        Resources.RegisterTemplate(nameof(PacketListViewItem), () => BuildItem<PacketListViewItem>(caption: false));
        Resources.RegisterTemplate(nameof(DanceListViewItem), () => BuildItem<DanceListViewItem>(caption: true));
    }

    /// <summary>
    /// The screen's view under the HUD root, made from its template when the scene's interface was built
    /// without it; hidden until its state begins.
    /// </summary>
    public static CustomizationHUD EnsureView()
    {
        // Hidden views are searched too, so a later call finds the view made earlier instead of
        // building a second one.
        var view = World.Current.FindObjectOfType<CustomizationHUD>(includeInactive: true);
        if (view is not null) return view;
        // One name is enough to check, because Register adds the screen and its cells together.
        if (!Resources.HasTemplate(nameof(CustomizationHUD))) Register();
        var root = World.Current.FindObjectOfType<HUDManager>(includeInactive: true);
        view = Resources.Instantiate<CustomizationHUD>(nameof(CustomizationHUD), root?.Transform);
        view.Visibility = false;
        return view;
    }

    /// <summary>
    /// Hands each control to the view as it is made. CustomizationHUD depends on this: without a
    /// TabView its Initialize returns at once, and without a Rotator the pedestal does not turn.
    /// </summary>
    public static GameObject BuildView()
    {
        var root = new GameObject(nameof(CustomizationHUD), null, rect: true);
        ((RectTransform)root.Transform).Stretch();
        var view = root.AddComponent<CustomizationHUD>();
        var t = root.Transform;

        // The drag area covers the scene above the card; drawn first so every control lies above it.
        var drag = HudKit.Stretched("Rotator", t);
        var dragRect = (RectTransform)drag.Transform;
        // The lower edge meets the card's top: the card's 1080 plus its margin of 20, over a
        // height of 1920, is about 0.57.
        dragRect.AnchorMin = new Vector2(0f, (PanelSize.Y + 20f) / 1920f);
        // Fully transparent but still a raycast target, so it catches drags without hiding the
        // scene.
        HudKit.AddImage(drag, UiSprites.White, new Color(1, 1, 1, 0), raycast: true);
        view.Rotator = drag.AddComponent<RotatorUI>();

        var close = HudKit.IconButton("CloseButton", t, HudKit.TopLeft, new Vector2(110, -110), 130, HudKit.Red, UiSprites.Close);
        view.CloseButton = close.GetComponent<Button>();
        close.AddComponent<BackButton>();
        view.CurrencyCollector = HudKit.CurrencyCounter(t, HudKit.TopRight, new Vector2(-200, -110));
        var title = HudKit.Rect("Title", t, HudKit.Top, new Vector2(-30, -110), new Vector2(440, 120));
        HudKit.Outlined(HudKit.AddLabel(title, HudKit.Term("Customization"), 60, HudKit.Paper), 5f);

        // The position is that of the card's centre: 20 + 540 = 560 leaves a margin of 20 under
        // it.
        var card = HudKit.Card("Panel", t, HudKit.Bottom, new Vector2(0, 20 + PanelSize.Y / 2f), PanelSize, new Color(1, 1, 1, 0.96f));
        var tabs = card.AddComponent<CustomizationTabView>();
        view.TabView = tabs;

        var headerRow = HudKit.Rect("Header", card.Transform, HudKit.Top, new Vector2(0, -90), new Vector2(PanelSize.X - 60, 120));
        var header = headerRow.AddComponent<CustomizationHeaderListView>();
        header.SelectedColor = HudKit.Purple;
        header.DefaultColor = HeaderIdle;
        tabs.Header = header;

        // Fills the card below the headers: 1080 − 190 = 890 high, centred at −170 − 445 = −615,
        // which ends 20 above the card's bottom.
        var contents = HudKit.Rect("Contents", card.Transform, HudKit.Top, new Vector2(0, -170 - (PanelSize.Y - 190) / 2f), new Vector2(PanelSize.X - 40, PanelSize.Y - 190));
        tabs.Contents = contents.Transform;

        // The counts are taken once, when the view is built. Items beyond the rows made for them
        // are logged and left out by the page.
        int characters = CatalogueCount(() => CharactersManager.Instance.GetItems().Count);
        int packets = CatalogueCount(() => PacketsManager.Instance.GetItems().Count);
        int dances = CatalogueCount(() => DancesManager.Instance.GetItems().Count);
        // The screen opens on index 0, so the order of these calls matters as well as the slot,
        // which only places the header left, middle or right.
        AddTab<CharacterTabViewContent, CharacterListView>(tabs, headerRow.Transform, -1, HudKit.Term("Characters"), characters, random: false);
        AddTab<PacketTabViewContent, PacketListView>(tabs, headerRow.Transform, 0, HudKit.Term("Packets"), packets, random: true);
        AddTab<DanceTabViewContent, DanceListView>(tabs, headerRow.Transform, 1, HudKit.Term("Dances"), dances, random: true);
        return root;
    }

    /// <summary>
    /// Makes one tab's header and page. The page starts without a parent and is handed over
    /// together with its header by the final Add, once its list and buttons are wired.
    /// </summary>
    private static void AddTab<TContent, TList>(CustomizationTabView tabs, Transform headerRow, int slot, string title, int itemCount, bool random)
        where TContent : CustomizationTabViewContent, new()
        where TList : CustomizationListView, new()
    {
        // Three headers and two gaps of 24 share a row of 980: (980 − 48) / 3 is about 310.7,
        // which puts neighbouring headers about 334.7 apart.
        float width = (PanelSize.X - 60 - 2 * 24) / 3f;
        var headerObject = HudKit.Rect(typeof(TContent).Name.Replace("TabViewContent", "") + "Header", headerRow, HudKit.Center, new Vector2(slot * (width + 24), 0), new Vector2(width, 110));
        var pill = HudKit.AddImage(headerObject, UiSprites.Pill, HeaderIdle);
        headerObject.AddComponent<Button>().TargetGraphic = pill;
        var caption = HudKit.Outlined(HudKit.Text("Text", headerObject.Transform, title, 50, HudKit.Paper), 3f);
        var headerItem = headerObject.AddComponent<ListViewItem>();
        headerItem.Image = pill;
        headerItem.TextField = caption;

        var page = new GameObject(typeof(TContent).Name, null, rect: true);
        ((RectTransform)page.Transform).Stretch();
        var content = page.AddComponent<TContent>();
        content.Header = title;

        // Rounds up to whole rows: 12 items give 17 / 6 = 2 and 13 give 18 / 6 = 3. An empty
        // catalogue still gets one row.
        int rows = Math.Max(1, (itemCount + Columns - 1) / Columns);
        // Gaps lie only between rows, so three rows take 3 * 160 + 2 * 14 = 508.
        float listHeight = rows * RowHeight + (rows - 1) * RowSpacing;
        var listObject = HudKit.Rect(typeof(TList).Name, page.Transform, HudKit.Top, new Vector2(0, -20 - listHeight / 2f), new Vector2(PanelSize.X - 80, listHeight));
        var list = listObject.AddComponent<TList>();
        list.SelectedColor = HudKit.Ink;
        list.DefaultColor = HudKit.InkSoft;
        // Row centres lie 174 apart, at −80, −254, −428 and so on. The page treats each child of
        // the list as a row to fill, so nothing else may be placed directly under it.
        for (int r = 0; r < rows; r++)
        {
            var row = HudKit.Rect("Row" + r, listObject.Transform, HudKit.Top, new Vector2(0, -RowHeight / 2f - r * (RowHeight + RowSpacing)), new Vector2(PanelSize.X - 80, RowHeight));
            var grid = row.AddComponent<FlexibleGridLayout>();
            grid.FitType = FitType.FixedColumns;
            grid.Columns = Columns;
            grid.FitX = true;
            grid.FitY = true;
            grid.Spacing = new Vector2(14, 0);
        }
        // The page fills and clears its items through this reference and does nothing when it is
        // null.
        content.ListView = list;

        // The "or" joins the two types inside one pattern, so the random flag governs both.
        if (random && content is RandomCustomizationTabViewContent<PacketListViewItem> or RandomCustomizationTabViewContent<DanceListViewItem>)
        {
            // Without rewarded ads the video button beside it is switched off, so the unlock takes the middle.
            float randomX = GameConfiguration.Instance.HasRewardedAd ? -185 : 0;
            // Beside the video button it spans −490 to 120 and that one 140 to 490, a gap of 20.
            var randomButton = HudKit.PillButton("RandomButton", page.Transform, HudKit.Bottom, new Vector2(randomX, 95), new Vector2(610, 150), HudKit.Orange, HudKit.Term("Random Unlock"), 46);
            var uiButton = randomButton.AddComponent<UIButton>();
            var rewarded = HudTemplates.BuildRewardedButton("RewardedCurrencyButton", page.Transform, HudKit.Bottom, new Vector2(315, 95), new Vector2(350, 150), HudKit.Green, "+");
            // The button's text goes to its first plain label too; keep the countdown out of that.
            if (rewarded.TimeText is not null) rewarded.TimeText.RichText = true;
            // The caption sits right of the video icon rather than under it.
            for (int i = 0; i < rewarded.Transform.ChildCount; i++)
            {
                if (rewarded.Transform.GetChild(i) is not RectTransform { GameObject.Name: "Text" } textRect) continue;
                // Moving the text by 36 and narrowing it by 72 frees 72 on the left and leaves the
                // right edge where it was.
                textRect.AnchoredPosition = new Vector2(36, 0);
                textRect.SizeDelta = new Vector2(-72, 0);
                if (textRect.GameObject.GetComponent<Label>() is { } label) label.FontSize = 56;
            }
            // The two pages are different constructed types of one generic class, so each needs
            // its own case to reach its button properties.
            switch (content)
            {
                case RandomCustomizationTabViewContent<PacketListViewItem> packetPage:
                    packetPage.RandomButton = uiButton;
                    packetPage.RewardedCurrencyButton = rewarded;
                    break;
                case RandomCustomizationTabViewContent<DanceListViewItem> dancePage:
                    dancePage.RandomButton = uiButton;
                    dancePage.RewardedCurrencyButton = rewarded;
                    break;
            }
        }
        tabs.Add(new TabViewItem(headerItem, content));
    }

    /// <summary>
    /// A grid cell: a tile, the owned backdrop, the picture, the lock overlay and, on top, the highlight that
    /// marks the selected item (and hops across the locked ones during a random unlock).
    /// </summary>
    public static GameObject BuildItem<T>(bool caption) where T : BaseListViewItem, new()
    {
        var root = new GameObject(typeof(T).Name, null, rect: true);
        var tile = HudKit.AddImage(HudKit.Stretched("Tile", root.Transform), UiSprites.RoundedSmall, TileLocked);
        root.AddComponent<Button>().TargetGraphic = tile;

        var owned = HudKit.Stretched("Owned", root.Transform);
        var ownedRect = (RectTransform)owned.Transform;
        ownedRect.SizeDelta = new Vector2(-10, -10);
        // The images over the tile take no raycasts, so that a tap reaches the cell's button.
        HudKit.AddImage(owned, UiSprites.RoundedSmall, TileOwned, raycast: false);

        var picture = HudKit.Stretched("Picture", root.Transform);
        var pictureRect = (RectTransform)picture.Transform;
        // With a caption the picture keeps 35 free above and below and then moves up 14, so 49
        // stay free at the bottom; the caption reaches up to 42.
        pictureRect.SizeDelta = caption ? new Vector2(-56, -70) : new Vector2(-14, -14);
        if (caption) pictureRect.AnchoredPosition = new Vector2(0, 14);
        // The page replaces this sprite after instantiating the cell; keeping the aspect stops
        // pictures from being distorted to fit it.
        var image = HudKit.AddImage(picture, UiSprites.White, Color.White, raycast: false);
        image.PreserveAspect = true;

        Label? text = null;
        if (caption)
        {
            var label = HudKit.Rect("Caption", root.Transform, HudKit.Bottom, new Vector2(0, 22), new Vector2(150, 40));
            ((RectTransform)label.Transform).AnchorMin = new Vector2(0, 0);
            ((RectTransform)label.Transform).AnchorMax = new Vector2(1, 0);
            ((RectTransform)label.Transform).SizeDelta = new Vector2(-8, 40);
            // A fixed size that fits the longest name: fitting text each frame costs more than a dance tab may.
            text = HudKit.AddLabel(label, "", 27, HudKit.InkSoft, bold: true, rich: false);
        }

        var locked = HudKit.Stretched("Lock", root.Transform);
        HudKit.AddImage(locked, UiSprites.RoundedSmall, new Color(0.16f, 0.18f, 0.34f, 0.55f), raycast: false);
        var badge = HudKit.Rect("Badge", locked.Transform, HudKit.TopRight, new Vector2(-30, -30), new Vector2(52, 52));
        HudKit.AddImage(badge, UiSprites.Circle, HudKit.Ink, raycast: false);
        var icon = HudKit.Rect("LockIcon", badge.Transform, HudKit.Center, Vector2.Zero, new Vector2(34, 34));
        HudKit.AddImage(icon, UiSprites.Lock, HudKit.Paper, raycast: false);
        // The cell starts out looking owned. BaseListViewItem switches the lock and the backdrop
        // in opposite directions when the enabled state changes.
        locked.SetActive(false);

        // Made last so that it lies over the lock too, and 12 larger than the cell, so it stands
        // out by 6 on each side.
        var selected = HudKit.Stretched("Selected", root.Transform);
        ((RectTransform)selected.Transform).SizeDelta = new Vector2(12, 12);
        var highlight = HudKit.AddImage(selected, UiSprites.RoundedOutline, HudKit.Gold, raycast: false);
        highlight.Enabled = false;

        var item = root.AddComponent<T>();
        item.PictureImage = image;
        item.Disable = locked;
        item.Container = owned;
        // Image holds the highlight while the item's sprite goes through PictureImage, so marking
        // a selection does not touch the picture.
        item.Image = highlight;
        item.TextField = text;
        return root;
    }

    // The rows are authored to fit the catalogue; without one, a screen of three rows still opens.
    private static int CatalogueCount(Func<int> count)
    {
        // Only InvalidOperationException is taken as having no catalogue; other exceptions pass
        // through. The fallback of 18 items gives (18 + 5) / 6 = 3 rows.
        try { return count(); }
        catch (InvalidOperationException) { return Columns * 3; }
    }
}
