using System.Globalization;
using Korvo.Engine.Interface;
using Korvo.UI;

namespace Korvo.Tumbleway.Hud.Success;

/// <summary>The treasure bar: a dim picture, the same picture filled up to the progress, and the percentage.</summary>
public class ImageProgress : UIBaseBehaviour
{
    private Label? _percent;
    private Image? _image;
    private Image? _filled;

    public Label? Percent { get => _percent; internal set => _percent = value; }

    public Image? Background { get => _image; internal set => _image = value; }

    public Image? Filled { get => _filled; internal set => _filled = value; }

    public void SetSprite(Sprite? sprite)
    {
        if (_image is not null) _image.Sprite = sprite;
        if (_filled is not null) _filled.Sprite = sprite;
    }

    public void Fill(float amount)
    {
        float shown = float.IsNaN(amount) ? 0f : Math.Clamp(amount, 0f, 1f);
        if (_filled is not null)
        {
            _filled.FillAmount = amount;
            shown = _filled.FillAmount;
        }
        // Seven significant digits, as a float prints by default: 1/3 shows as 33.33333%.
        if (_percent is not null) _percent.Text = (shown * 100f).ToString("G7", CultureInfo.InvariantCulture) + "%";
    }
}
