using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level;

namespace Korvo.Tumbleway.Tests.Data;

/// <summary>
/// A fresh engine world, an in-memory store that counts writes, and every data holder unloaded, so
/// each test starts like a first launch. Optionally points the game at a scratch copy of the
/// shipped content that a test may break.
/// </summary>
internal sealed class DataScope : IDisposable
{
    private readonly string? _scratch;
    private readonly string _previousContentRoot;

    public DataScope(bool scratchContent = false)
    {
        Host = new HeadlessHost();
        World.Current = Host.World;
        Store = new CountingStore();
        KeyValueStore.Current = Store;
        _previousContentRoot = Resources.ContentRoot;
        if (scratchContent)
        {
            _scratch = Path.Combine(Path.GetTempPath(), "tumbleway-content-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_scratch);
            foreach (var file in Directory.GetFiles(ShippedContent)) File.Copy(file, Path.Combine(_scratch, Path.GetFileName(file)));
            Resources.ContentRoot = _scratch;
        }
        UnloadAll();
    }

    public static string ShippedContent => Path.Combine(AppContext.BaseDirectory, "Content");

    public HeadlessHost Host { get; }

    public CountingStore Store { get; }

    /// <summary>The scratch content folder (only with scratchContent).</summary>
    public string Content => _scratch ?? throw new InvalidOperationException("No scratch content.");

    public void WriteContent(string name, string text) => File.WriteAllText(Path.Combine(Content, name), text);

    public void Dispose()
    {
        UnloadAll();
        Resources.ContentRoot = _previousContentRoot;
        Host.Dispose();
        KeyValueStore.Current = new MemoryKeyValueStore();
        if (_scratch != null) Directory.Delete(_scratch, recursive: true);
    }

    private static void UnloadAll()
    {
        PlayerData.Unload();
        GameConfiguration.Unload();
        PaletteManager.Unload();
        MaterialsManager.Unload();
        LevelManager.Folder = null;
        PaletteManager.Folder = null;
    }
}

internal sealed class CountingStore : IKeyValueStore
{
    private readonly MemoryKeyValueStore _inner = new();

    public int Writes { get; private set; }

    public string? Get(string key) => _inner.Get(key);

    public void Set(string key, string value)
    {
        Writes++;
        _inner.Set(key, value);
    }

    public bool Has(string key) => _inner.Has(key);

    public void Delete(string key) => _inner.Delete(key);
}
