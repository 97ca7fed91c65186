namespace Korvo.Engine.Rendering;

/// <summary>An off-screen picture a camera renders into and a UI raw image shows. The backend owns the pixels.</summary>
public sealed class RenderTexture
{
    private int _width, _height;

    public string Name { get; set; }

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Name = name;
        SetSize(width, height);
    }

    public int Width => _width;
    public int Height => _height;
    /// <summary>Bumped when the size changes, so the backend recreates its target.</summary>
    public int Version { get; private set; }
    /// <summary>Set when released; the backend frees its target and cameras stop drawing into it.</summary>
    public bool IsReleased { get; private set; }

    public void SetSize(int width, int height)
    {
        if (width < 1 || height < 1 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"A render texture is 1 … 8192 pixels a side, not {width} × {height}.");
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        Version++;
    }

    public void Release() => IsReleased = true;

    public override string ToString() => $"RenderTexture({Name}, {_width}x{_height})";
}
