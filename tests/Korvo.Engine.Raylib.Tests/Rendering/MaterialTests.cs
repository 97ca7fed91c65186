/*
 * Checks how a material stores named values, when its version number moves, and how the sky
 * colours are read from the skybox material. Materials are plain objects here and need no host,
 * but the render settings are static and shared, so the test that changes them has to restore
 * them.
 */
using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Named_properties_round_trip_and_the_main_colour_is_also_underscore_color()
    {
        var m = new Material("Fog");
        // A name that was never set still reads, as white for a colour and 0 for a float.
        Assert.Equal(Color.White, m.GetColor("_ColorA"));
        Assert.Equal(0f, m.GetFloat("_Value"));
        m.SetColor("_ColorA", Color.FromHex("#FF8800"));
        m.SetFloat("_Value", 12);
        m.SetColor("_Color", Color.Red);
        Assert.Equal(Color.FromHex("#FF8800"), m.GetColor("_ColorA"));
        Assert.Equal(12f, m.GetFloat("_Value"));
        Assert.Equal(Color.Red, m.Color);
        Assert.True(m.HasProperty("_ColorA"));
        Assert.False(m.HasProperty("_ColorB"));
    }

    [Fact]
    public void The_version_moves_only_on_real_changes_and_a_copy_is_independent()
    {
        var m = new Material("Block", Color.Blue);
        int v = m.Version;
        m.Color = Color.Blue;
        // The repeated blue and this first write of 0 must together raise the version; the second
        // 0 must leave it alone.
        m.SetFloat("_Value", 0);
        int afterFirstFloat = m.Version;
        m.SetFloat("_Value", 0);
        Assert.Equal(afterFirstFloat, m.Version);
        Assert.True(afterFirstFloat > v);
        var copy = new Material(m);
        copy.Color = Color.Green;
        copy.SetFloat("_Value", 3);
        Assert.Equal(Color.Blue, m.Color);
        Assert.Equal(0f, m.GetFloat("_Value"));
    }

    [Fact]
    public void Sky_colours_come_from_the_fog_material_with_the_fog_colour_as_fallback()
    {
        try
        {
            // Resetting before and in the finally block keeps the static settings from leaking
            // between tests, even when an assertion fails.
            RenderSettings.Reset();
            Assert.Equal(RenderSettings.FogColor, RenderSettings.SkyTop);
            var fog = new Material("Fog");
            fog.SetColor("_ColorA", Color.Red);
            RenderSettings.Skybox = fog;
            // Only _ColorA was set, and it feeds the bottom colour; the top has no value of its
            // own and falls back to the fog colour.
            Assert.Equal(Color.Red, RenderSettings.SkyBottom);
            Assert.Equal(RenderSettings.FogColor, RenderSettings.SkyTop);
        }
        finally { RenderSettings.Reset(); }
    }
}
