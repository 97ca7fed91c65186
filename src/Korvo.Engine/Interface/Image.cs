using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>A sprite drawn over its rectangle: stretched, 9-sliced or partly filled. No sprite draws a plain colour.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private Sprite? _sprite;
    private ImageType _type = ImageType.Simple;

    public Sprite? Sprite { get => _sprite; set => SetLayoutInput(ref _sprite, value); }
    public ImageType Type { get => _type; set => SetLayoutInput(ref _type, value); }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Which edge (or, radially, which quarter) the fill starts from; see <see cref="Interface.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Drawn fraction for filled images, clamped to [0, 1].</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }

    /// <summary>Keep the sprite's shape, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Scales a sliced sprite's borders: 2 halves the corner size on screen.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;
    /// <summary>Sliced images may skip their centre (outline frames).</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Slice insets in canvas units (left, bottom, right, top) before any shrinking to fit.</summary>
    public Vector4 BorderInUnits
    {
        get
        {
            if (Sprite is null) return Vector4.Zero;
            float k = 100f / Sprite.PixelsPerUnit / (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
            return Sprite.Border * k;
        }
    }

    /// <summary>The area the sprite actually covers in its own rectangle (smaller when the aspect is preserved).</summary>
    public Rect DrawRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!PreserveAspect || Sprite is null || Type == ImageType.Sliced) return r;
            var s = Sprite.Size;
            if (s.X <= 0 || s.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
            float spriteAspect = s.X / s.Y, rectAspect = r.Width / r.Height;
            if (spriteAspect > rectAspect)
            {
                float h = r.Width / spriteAspect;
                return new Rect(r.X, r.Y + (r.Height - h) * RectTransform.Pivot.Y, r.Width, h);
            }
            float w = r.Height * spriteAspect;
            return new Rect(r.X + (r.Width - w) * RectTransform.Pivot.X, r.Y, w, r.Height);
        }
    }

    public override bool TryGetPreferredSize(float availableWidth, out Vector2 size)
    {
        if (Sprite is null) { size = default; return false; }
        size = Type == ImageType.Sliced ? Vector2.Zero : Sprite.NativeSize;
        return Type != ImageType.Sliced;
    }

    public override void SetNativeSize()
    {
        if (Sprite is null) return;
        var n = Sprite.NativeSize;
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Horizontal, n.X);
        RectTransform.SetSizeWithCurrentAnchors(RectAxis.Vertical, n.Y);
    }
}
