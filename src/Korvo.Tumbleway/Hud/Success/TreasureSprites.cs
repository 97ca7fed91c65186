using Korvo.Engine.Interface;

namespace Korvo.Tumbleway.Hud.Success;

/// <summary>The treasure bar's pictures by the names the treasure kinds carry.</summary>
public static class TreasureSprites
{
    public static Sprite? Get(string name) => name switch
    {
        "sprint" => UiSprites.Star,
        "packet" => UiSprites.Parcel,
        "dance" => UiSprites.Music,
        _ => null,
    };
}
