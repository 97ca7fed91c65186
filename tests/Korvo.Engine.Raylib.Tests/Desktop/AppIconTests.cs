/*
 * Checks the pixels that AppIcon.Paint returns, once against the PNG stored for packaging and once
 * by sampling chosen spots at small sizes. The first test finds the PNG through PackagedIcon, and
 * with the environment variable set it overwrites that file before comparing, so a repaint is
 * verified in the same run. Both tests read the array as rows of four-byte RGBA pixels.
 */
using Korvo.Tumbleway.Desktop;
using Raylib_cs;
using Xunit;
using RL = Raylib_cs.Raylib;

namespace Korvo.Engine.Raylib.Tests.Desktop;

public sealed unsafe class AppIconTests
{
    private static string PackagedIcon()
    {
        // Climbs from the test binaries until a folder holds Tumbleway.sln. Past the root Parent
        // is null, which ends the loop and fails the assertion below instead of building a wrong
        // path.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tumbleway.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir!.FullName, "packaging", "linux", "tumbleway.png");
    }

    /// <summary>KORVO_WRITE_ICON=1 paints the packaged file anew after a change to the icon.</summary>
    [Fact]
    public void The_packaged_icon_is_the_one_the_window_gets()
    {
        const int size = 256;
        var painted = AppIcon.Paint(size);
        var path = PackagedIcon();
        if (Environment.GetEnvironmentVariable("KORVO_WRITE_ICON") == "1")
        {
            // The image only borrows the pinned managed array, so the export must finish inside
            // this block and the image must not be unloaded.
            fixed (byte* data = painted)
            {
                var image = new Raylib_cs.Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
                int length = 0;
                using var ext = ".png".ToUtf8Buffer();
                // The PNG bytes lie in native memory: they are copied to a managed array for
                // writing, and the finally frees them even when the write fails.
                byte* png = RL.ExportImageToMemory(image, ext.AsPointer(), &length);
                try { File.WriteAllBytes(path, new ReadOnlySpan<byte>(png, length).ToArray()); }
                finally { RL.MemFree(png); }
            }
        }
        var img = RL.LoadImage(path);
        try
        {
            Assert.Equal((size, size), (img.Width, img.Height));
            // A PNG may load in another pixel format. Converting to four bytes per pixel, after
            // the size check above, is what makes the span of 256 * 256 * 4 = 262144 bytes valid.
            RL.ImageFormat(ref img, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            var file = new ReadOnlySpan<byte>(img.Data, size * size * 4);
            int differing = 0;
            for (int i = 0; i < file.Length; i++)
                if (Math.Abs(file[i] - painted[i]) > 1) differing++;
            Assert.True(differing == 0, $"{differing} bytes differ: run with KORVO_WRITE_ICON=1 to paint {path} anew");
        }
        finally { RL.UnloadImage(img); }
    }

    [Theory]
    [InlineData(16)]
    [InlineData(64)]
    public void The_icon_is_a_tile_with_clear_corners_and_the_path_in_palette_colours(int size)
    {
        var rgba = AppIcon.Paint(size);
        (byte R, byte G, byte B, byte A) At(float x, float y)
        {
            // Fractions must stay below 1 to remain in the picture. At size 16, At(0.5, 0.1) is
            // column 8, row 1, so the index is (1 * 16 + 8) * 4 = 96.
            int i = ((int)(y * size) * size + (int)(x * size)) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
        // The rounded corners let the desktop show through; the tile itself is opaque sky.
        Assert.Equal(0, At(0.01f, 0.01f).A);
        Assert.Equal(0, At(0.99f, 0.99f).A);
        var sky = At(0.5f, 0.1f);
        Assert.Equal(255, sky.A);
        Assert.True(sky.B > sky.R, $"sky {sky}");
        // The front block's lit left face is red, the far block's blue.
        var front = At(0.25f, 0.75f);
        Assert.True(front.R > 180 && front.G < 100, $"front {front}");
        var far = At(0.55f, 0.58f);
        Assert.True(far.B > far.R + 50, $"far {far}");
    }
}
