namespace Korvo.Engine.Rendering;

/// <summary>
/// A shared surface description: a main colour plus named colour and float properties. Every
/// renderer holding the same instance changes with it (palette changes recolour all blocks at once).
/// The backend's one lit shader reads <see cref="Color"/>, <see cref="Transparent"/>,
/// <see cref="Unlit"/> and <see cref="Emission"/>; other properties are the game's to use
/// (the sky material's "_ColorA" bottom and "_ColorB" top colours, a multiplier's "_Value").
/// </summary>
public sealed class Material
{
    public const string MainColorProperty = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Color _color = Color.White;
    private bool _transparent, _unlit;
    private float _emission;

    public string Name { get; set; }

    /// <summary>Bumped on every change, so a backend can cache what it derives from the material.</summary>
    public int Version { get; private set; }

    public Material(string name = "Material") { Name = name; }

    public Material(string name, Color color) : this(name) { _color = color; }

    /// <summary>A copy with the same properties (an instance a single renderer may change alone).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _color = source._color;
        _transparent = source._transparent;
        _unlit = source._unlit;
        _emission = source._emission;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
    }

    public Color Color { get => _color; set { if (_color != value) { _color = value; Version++; } } }

    /// <summary>Drawn after the opaque pass, sorted back to front, blended by alpha.</summary>
    public bool Transparent { get => _transparent; set { if (_transparent != value) { _transparent = value; Version++; } } }

    /// <summary>Shows the colour flat, without light or shade (icons, glows).</summary>
    public bool Unlit { get => _unlit; set { if (_unlit != value) { _unlit = value; Version++; } } }

    /// <summary>0 … 1: how much of the colour shows regardless of light.</summary>
    public float Emission { get => _emission; set { if (_emission != value) { _emission = value; Version++; } } }

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == MainColorProperty) { Color = value; return; }
        if (_colors.TryGetValue(name, out var old) && old == value) return;
        _colors[name] = value;
        Version++;
    }

    /// <summary>The named colour; "_Color" is the main colour; an unset name reads as white.</summary>
    public Color GetColor(string name)
    {
        if (name == MainColorProperty) return _color;
        return _colors.TryGetValue(name, out var c) ? c : Color.White;
    }

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_floats.TryGetValue(name, out var old) && old == value) return;
        _floats[name] = value;
        Version++;
    }

    /// <summary>The named float; an unset name reads as 0.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasProperty(string name) => name == MainColorProperty || _colors.ContainsKey(name) || _floats.ContainsKey(name);

    public override string ToString() => $"Material({Name}, {_color.ToHex()})";
}
