using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Runners;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>
/// Pictures for the customization grids: characters and parcel looks are rendered from their models; dances,
/// which all share the runner model, are a music note in a colour of their own.
/// </summary>
public static class ItemSprites
{
    private static readonly Color[] DanceColors =
    {
        Color.FromHex("#FF4D6D"), Color.FromHex("#FF9F1C"), Color.FromHex("#FFC93C"), Color.FromHex("#2EC973"),
        Color.FromHex("#00B4D8"), Color.FromHex("#3A86FF"), Color.FromHex("#8E5CF7"), Color.FromHex("#F15BB5"),
        Color.FromHex("#06D6A0"), Color.FromHex("#EF476F"), Color.FromHex("#118AB2"), Color.FromHex("#F77F00"),
        Color.FromHex("#7209B7"),
    };

    public static Sprite? Get(ItemData item) => item is DanceItemData ? UiSprites.Music : ItemPictures.Get(item);

    public static Color DanceColor(DanceType dance)
    {
        int index = Math.Abs((int)dance) % DanceColors.Length;
        return DanceColors[index];
    }
}
