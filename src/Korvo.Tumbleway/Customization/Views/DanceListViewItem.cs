using System.Text;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>A dance has no model of its own to picture, so its tile is a tinted note with the dance's name.</summary>
public sealed class DanceListViewItem : BaseListViewItem
{
    protected override void OnInitialize(ItemData data)
    {
        if (data is not DanceItemData dance) return;
        if (PictureImage is not null) PictureImage.Color = ItemSprites.DanceColor(dance.Dance);
        Text = Caption(dance.Dance.ToString());
    }

    /// <summary>"HipHop" reads as "Hip Hop".</summary>
    private static string Caption(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
