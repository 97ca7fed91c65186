/*
 * Checks the shipped palettes, the fallback for an unusable palette file and the way colours reach
 * the shared materials. The first test measures how far apart block colours look, with DeltaE
 * comparing two colours in the Lab space computed by Lab. The others read the cached
 * PaletteManager.Palettes from a scratch folder or change materials through MaterialsManager, each
 * inside its own DataScope.
 */
using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Xunit;

namespace Korvo.Tumbleway.Tests.Data;

public class PaletteTests
{
    [Fact]
    public void Shipped_palettes_have_two_fog_colours_and_four_to_six_distinct_block_colours()
    {
        using var scope = new DataScope();
        var palettes = PaletteManager.Palettes;

        Assert.True(palettes.Count >= 8);
        // A palette may not hold more block colours than there are block materials to carry them.
        int materials = MaterialsManager.GetBlockMaterials().Count;
        foreach (var palette in palettes)
        {
            Assert.Equal(2, palette.FogColors.Count);
            Assert.InRange(palette.BlockColors.Count, 4, Math.Min(6, materials));
            var colors = palette.FogColors.Concat(palette.BlockColors).Select(Color.FromHex).ToList();
            // Skips the fog colours, which were put first; the count of exactly two is asserted
            // above.
            var blocks = colors.Skip(2).ToList();
            // CIE76 distance of 20 and up reads as clearly different colours side by side.
            for (int a = 0; a < blocks.Count; a++)
                for (int b = a + 1; b < blocks.Count; b++)
                    Assert.True(DeltaE(blocks[a], blocks[b]) >= 20, $"{palette.BlockColors[a]} vs {palette.BlockColors[b]}");
            // Lightness varies too, so colours stay apart for colour-blind players.
            var lightness = blocks.Select(c => Lab(c).L).ToList();
            // Lightness runs from 0 to 100, so the darkest and the lightest block must differ by
            // almost a third of the scale.
            Assert.True(lightness.Max() - lightness.Min() >= 30, string.Join(",", palette.BlockColors));
        }
    }

    /// <summary>
    /// The cases are a missing file, an empty one, valid JSON without palettes and JSON cut off in
    /// the middle.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"Items\":[]}")]
    [InlineData("{\"Items\":[{\"FogColors\":")]
    public void An_unusable_palette_file_falls_back_to_the_built_in_palette_with_one_log_line(string? text)
    {
        using var scope = new DataScope(scratchContent: true);
        var path = Path.Combine(scope.Content, PaletteManager.FileName);
        if (text is null) File.Delete(path);
        else File.WriteAllText(path, text);
        using var log = Log.Capture(LogLevel.Warning);

        var palettes = PaletteManager.Palettes;
        // A second read must not load and log again, or the Single on the log below would fail.
        _ = PaletteManager.Palettes;

        var palette = Assert.Single(palettes);
        Assert.Equal(PaletteManager.BuiltIn.BlockColors, palette.BlockColors);
        Assert.Single(log.Entries, e => e.Message.Contains("Palettes.json", StringComparison.Ordinal));
        // Levels still get a palette: the only one.
        Assert.Equal(0, PlayerData.Level.Palette);
    }

    [Fact]
    public void Palette_colours_go_into_the_shared_materials()
    {
        using var scope = new DataScope();
        // Fetched before the colours are set, so the later assert proves that the existing
        // material is changed rather than replaced.
        var block0 = MaterialsManager.GetBlockMaterial(0);

        // One colour fills _ColorA and the missing second turns _ColorB white; the empty list
        // further down turns _ColorA white as well.
        MaterialsManager.SetFogMaterial(new[] { "#102030" });
        Assert.Equal(Color.FromHex("#102030"), MaterialsManager.GetFogMaterial().GetColor("_ColorA"));
        Assert.Equal(Color.White, MaterialsManager.GetFogMaterial().GetColor("_ColorB"));
        MaterialsManager.SetFogMaterial(Array.Empty<string>());
        Assert.Equal(Color.White, MaterialsManager.GetFogMaterial().GetColor("_ColorA"));

        var before = MaterialsManager.GetBlockMaterial(1).Color;
        // An entry that can't be parsed leaves its material as it was and does not stop the valid
        // one before it.
        MaterialsManager.SetBlockMaterials(new[] { "#FF0000", "not a colour" });
        Assert.Equal(Color.FromHex("#FF0000"), block0.Color);
        Assert.Equal(before, MaterialsManager.GetBlockMaterial(1).Color);
        // An index past either end gives material 0 instead of throwing.
        Assert.Same(block0, MaterialsManager.GetBlockMaterial(99));
        Assert.Same(block0, MaterialsManager.GetBlockMaterial(-1));
    }

    /// <summary>
    /// Straight-line distance between the two colours in Lab space, the CIE76 formula.
    /// </summary>
    private static double DeltaE(Color a, Color b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>
    /// Goes from sRGB channels in 0 to 1 to linear light, then to XYZ scaled by the D65 white
    /// point, then to Lab. For white, y is 1 and F(1) is 1, so L is 116 - 16 = 100; for black, F(0)
    /// is 16/116 and L is 0.
    /// </summary>
    private static (double L, double A, double B) Lab(Color c)
    {
        static double Lin(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        double r = Lin(c.R), g = Lin(c.G), b = Lin(c.B);
        double x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        double y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        double z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        // Near black a straight line replaces the cube root, which is too steep there. Both give
        // about 0.207 at the threshold, so the curve has no jump.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }
}
