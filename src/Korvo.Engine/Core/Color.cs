/*
 * Holds an immutable four-float colour with its blending, byte and hex conversions. Blending and
 * the operators reinterpret the struct as a Vector4 and back, so they depend on the record holding
 * exactly R, G, B, A in that order. Hex text is packed into 32 bits and split by FromBytes, while
 * ToHex goes through ToBytes, where out-of-range components are finally clamped.
 */
using System.Globalization;
using System.Numerics;

namespace Korvo.Engine;

/// <summary>A linear RGBA colour with components in [0, 1] (not clamped, so HDR-ish intensities survive maths).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    /// <summary>
    /// Black with zero alpha, so blending from White to this darkens as it fades; WithAlpha(0)
    /// keeps the RGB.
    /// </summary>
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Cyan = new(0, 1, 1);
    public static readonly Color Magenta = new(1, 0, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Orange = new(1, 0.5f, 0);

    public Color WithAlpha(float a) => new(R, G, B, a);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    // The four channels are laid out as a Vector4, so the arithmetic runs on all of them at once
    // (particles blend thousands of colours a frame); each channel gets the same operations as before.
    public static Color LerpUnclamped(Color a, Color b, float t)
    {
        var va = AsVector(a);
        // A t outside 0 to 1 extrapolates: from 0.2 to 0.6 at t = 1.5 gives 0.8.
        return AsColor(va + (AsVector(b) - va) * t);
    }

    public static Color operator *(Color a, Color b) => AsColor(AsVector(a) * AsVector(b));
    /// <summary>
    /// Alpha is scaled too: White * 0.5f is half transparent as well as grey.
    /// </summary>
    public static Color operator *(Color a, float k) => AsColor(AsVector(a) * k);
    public static Color operator +(Color a, Color b) => AsColor(AsVector(a) + AsVector(b));

    /// <summary>
    /// The parameter is a by-value copy, so the reference reads a local. Both types must stay 16
    /// bytes with matching order.
    /// </summary>
    private static Vector4 AsVector(Color c) => System.Runtime.CompilerServices.Unsafe.As<Color, Vector4>(ref c);
    private static Color AsColor(Vector4 v) => System.Runtime.CompilerServices.Unsafe.As<Vector4, Color>(ref v);

    public Vector4 ToVector4() => new(R, G, B, A);
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>From 0–255 bytes.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Byte components, clamped and rounded.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds before clamping, with halves going to the even number: 0.5 gives 127.5, then 128; 1.2
    /// gives 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static Color FromHex(string hex)
    {
        if (!TryParseHex(hex, out var c)) throw new FormatException($"'{hex}' is not a #RRGGBB or #RRGGBBAA colour.");
        return c;
    }

    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        if (hex.Length == 3)
        {
            // Doubles each digit, so "F80" becomes "FF8800" and the second call takes the
            // six-digit path.
            Span<char> wide = stackalloc char[6] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
            return TryParseHex(wide, out color);
        }
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits carry no alpha, so they move up a byte and get an opaque one: FF8800 becomes
        // FF8800FF.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>"#RRGGBB", or "#RRGGBBAA" when not opaque.</summary>
    public string ToHex()
    {
        var (r, g, b, a) = ToBytes();
        // Opacity is judged after rounding, so an alpha of 0.999 becomes 255 and is left out.
        return a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    public override string ToString() => FormattableString.Invariant($"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
