using System.Numerics;
using Korvo.Engine;
using Korvo.Engine.Interface;

namespace Korvo.Tumbleway.Economy.Collect;

/// <summary>The flying icons' templates, named after their classes as the collect manager looks them up.</summary>
public static class CollectTemplates
{
    public static readonly Vector2 CoinSize = new(96, 96);
    public static readonly Vector2 ParcelSize = new(120, 120);
    public const int IconSortOrder = 800;

    public static void Register()
    {
        Resources.RegisterTemplate(nameof(CurrencyCollectedGameObject), BuildCurrency);
        Resources.RegisterTemplate(nameof(PacketCollectedGameObject), BuildPacket);
    }

    public static GameObject BuildCurrency()
    {
        var go = Icon(nameof(CurrencyCollectedGameObject), CoinSize, UiSprites.Coin);
        go.AddComponent<CurrencyCollectedGameObject>();
        return go;
    }

    public static GameObject BuildPacket()
    {
        var go = Icon(nameof(PacketCollectedGameObject), ParcelSize, UiSprites.Parcel);
        go.AddComponent<PacketCollectedGameObject>().Image = go.GetComponent<Image>();
        return go;
    }

    private static GameObject Icon(string name, Vector2 size, Sprite sprite)
    {
        // Centred on the canvas, so anchored positions are the same as the canvas's own coordinates.
        var go = new GameObject(name, null, rect: true);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        // Its own layer above every screen and popup: parcels fly into the success popup's bar.
        var layer = go.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortOrder = IconSortOrder;
        return go;
    }
}
