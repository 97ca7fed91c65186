using System.Numerics;

namespace Korvo.Engine.Interface;

/// <summary>
/// The built-in UI atlas: rounded panels, pills, soft shadows and a set of icons. The layout lives
/// here so headless code knows every sprite's size; the backend paints the atlas at start-up.
/// </summary>
public static class UiSprites
{
    public const string AtlasTexture = "korvo.ui.atlas";
    public const int AtlasSize = 1024;
    public const int IconCell = 128;

    public static readonly Sprite White = Make("white", 0, 0, 8, 8, 0);
    /// <summary>Rounded rectangle, corner radius 48 units; 9-sliced.</summary>
    public static readonly Sprite Rounded = Make("rounded", 8, 0, 128, 128, 56);
    /// <summary>Rounded rectangle, corner radius 24 units; 9-sliced.</summary>
    public static readonly Sprite RoundedSmall = Make("rounded-small", 136, 0, 64, 64, 28);
    /// <summary>A circle sliced so it stretches into a pill of any width (its ends stay round).</summary>
    public static readonly Sprite Pill = Make("pill", 200, 0, 128, 128, 64);
    /// <summary>Soft drop shadow for <see cref="Rounded"/>: draw it behind, a little larger and lower.</summary>
    public static readonly Sprite RoundedShadow = Make("rounded-shadow", 328, 0, 192, 192, 96);
    /// <summary>Soft drop shadow for <see cref="Pill"/>.</summary>
    public static readonly Sprite PillShadow = Make("pill-shadow", 520, 0, 192, 192, 96);
    public static readonly Sprite Circle = Make("circle", 712, 0, 128, 128, 0);
    /// <summary>A soft radial glow (bright centre fading out), for highlights and bursts.</summary>
    public static readonly Sprite Glow = Make("glow", 840, 0, 128, 128, 0);
    /// <summary>Rounded-rectangle outline ring (selection frames).</summary>
    public static readonly Sprite RoundedOutline = Make("rounded-outline", 8, 128, 128, 128, 56);

    public static readonly Sprite Coin = Icon("coin", 0);
    public static readonly Sprite Lock = Icon("lock", 1);
    public static readonly Sprite Star = Icon("star", 2);
    public static readonly Sprite Check = Icon("check", 3);
    public static readonly Sprite Close = Icon("close", 4);
    public static readonly Sprite Gear = Icon("gear", 5);
    public static readonly Sprite Sound = Icon("sound", 6);
    public static readonly Sprite SoundOff = Icon("sound-off", 7);
    public static readonly Sprite Music = Icon("music", 8);
    public static readonly Sprite MusicOff = Icon("music-off", 9);
    public static readonly Sprite Vibration = Icon("vibration", 10);
    public static readonly Sprite VibrationOff = Icon("vibration-off", 11);
    public static readonly Sprite Play = Icon("play", 12);
    public static readonly Sprite Arrow = Icon("arrow", 13);
    public static readonly Sprite Parcel = Icon("parcel", 14);
    public static readonly Sprite Video = Icon("video", 15);
    /// <summary>A hand pointing up with its index finger, the fingertip at the top middle of the cell.</summary>
    public static readonly Sprite Hand = Icon("hand", 16);
    // Cells 17 to 19 are left for interface pictures; the accessibility switches start a group of their own.
    public static readonly Sprite Symbols = Icon("symbols", 20);
    public static readonly Sprite SymbolsOff = Icon("symbols-off", 21);
    public static readonly Sprite Motion = Icon("motion", 22);
    public static readonly Sprite MotionOff = Icon("motion-off", 23);

    public static IReadOnlyList<Sprite> All { get; } = new[]
    {
        White, Rounded, RoundedSmall, Pill, RoundedShadow, PillShadow, Circle, Glow, RoundedOutline,
        Coin, Lock, Star, Check, Close, Gear, Sound, SoundOff, Music, MusicOff, Vibration, VibrationOff, Play, Arrow, Parcel, Video, Hand,
        Symbols, SymbolsOff, Motion, MotionOff,
    };

    /// <summary>Inline sprites of rich text, by <c>&lt;sprite index=N&gt;</c>: 0 is the coin.</summary>
    public static IReadOnlyList<Sprite> InlineIcons { get; } = new[] { Coin, Star, Parcel, Lock, Check, Video };

    public static Sprite? Find(string name)
    {
        foreach (var s in All) if (s.Name == name) return s;
        return null;
    }

    private static Sprite Make(string name, int x, int y, int w, int h, float border) =>
        new(name, AtlasTexture, new Rect(x, y, w, h), new Vector4(border));

    // Icons fill rows of 128-pixel cells below the panel shapes.
    private static Sprite Icon(string name, int index) =>
        new(name, AtlasTexture, new Rect((index % 8) * IconCell, 256 + (index / 8) * IconCell, IconCell, IconCell));
}
