using Korvo.Engine.Rendering;
using Xunit;

namespace Korvo.Engine.Raylib.Tests.Desktop;

/// <summary>Window tests save their screens into the folder named by KORVO_DOCS_DIR (docs/ when retaking the pictures).</summary>
internal static class DocsShot
{
    /// <summary>The folder from KORVO_DOCS_DIR; null saves nothing.</summary>
    public static string? Folder => Environment.GetEnvironmentVariable("KORVO_DOCS_DIR");

    public static void Save(RaylibHost host, string name)
    {
        if (Folder is not { } docs) return;
        Directory.CreateDirectory(docs);
        var path = Path.Combine(docs, name);
        if (File.Exists(path)) File.Delete(path);
        ScreenCapture.Request(path);
        for (int i = 0; i < 10 && !File.Exists(path); i++) host.Frame();
        Assert.True(File.Exists(path), "no screenshot " + path);
    }
}
