using Korvo.Engine.Interface;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud.Play;

/// <summary>The screen while a level runs: the progress bar, the parcel and currency counters and the parcel look.</summary>
public class PlayHUD : UIBaseBehaviour
{
    private Image? _packetImage;

    public PacketCollector? PacketCollector { get; internal set; }

    public CurrencyCollector? CurrencyCollector { get; internal set; }

    public LevelProgress? LevelProgress { get; internal set; }

    public Image? PacketImage { get => _packetImage; internal set => _packetImage = value; }

    public void SetPacketImage(Sprite? sprite)
    {
        if (_packetImage is not null && sprite is not null) _packetImage.Sprite = sprite;
    }
}
