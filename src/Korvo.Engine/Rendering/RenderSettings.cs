namespace Korvo.Engine.Rendering;

/// <summary>
/// Scene-wide look: the sky material (its "_ColorA" is the colour at the bottom of the screen,
/// "_ColorB" the colour at the top), distance fog that fades toward the sky colour behind each
/// pixel, and the ambient light.
/// </summary>
public static class RenderSettings
{
    public const string SkyBottomProperty = "_ColorA";
    public const string SkyTopProperty = "_ColorB";

    public static Material? Skybox { get; set; }
    public static bool Fog { get; set; } = true;
    public static float FogStartDistance { get; set; } = 20f;
    public static float FogEndDistance { get; set; } = 60f;
    /// <summary>Used for fog and sky when there is no sky material.</summary>
    public static Color FogColor { get; set; } = new(0.80f, 0.90f, 1f);
    public static Color AmbientLight { get; set; } = new(0.52f, 0.56f, 0.66f);

    public static Color SkyBottom => Skybox?.HasProperty(SkyBottomProperty) == true ? Skybox.GetColor(SkyBottomProperty) : FogColor;
    public static Color SkyTop => Skybox?.HasProperty(SkyTopProperty) == true ? Skybox.GetColor(SkyTopProperty) : FogColor;

    public static void Reset()
    {
        Skybox = null;
        Fog = true;
        FogStartDistance = 20f;
        FogEndDistance = 60f;
        FogColor = new(0.80f, 0.90f, 1f);
        AmbientLight = new(0.52f, 0.56f, 0.66f);
    }
}
