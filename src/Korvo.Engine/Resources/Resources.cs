using System.Text.Json;

namespace Korvo.Engine;

/// <summary>
/// Named templates built by code and JSON data assets from the content folder shipped next to
/// the executable. Templates are process-wide; registering a name again replaces its builder.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<GameObject>> Templates = new(StringComparer.Ordinal);
    private static readonly JsonSerializerOptions DataOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>Folder of the data assets; defaults to "Content" beside the executable.</summary>
    public static string ContentRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Content");

    public static void RegisterTemplate(string name, Func<GameObject> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        lock (Templates) Templates[name] = builder;
    }

    public static bool HasTemplate(string name) { lock (Templates) return Templates.ContainsKey(name); }

    public static IReadOnlyCollection<string> TemplateNames { get { lock (Templates) return Templates.Keys.ToArray(); } }

    /// <summary>
    /// Builds a template. The initializer runs before any creation step of the new objects, so it
    /// can set fields the creation step reads.
    /// </summary>
    public static GameObject Instantiate(string name, Transform? parent = null, Action<GameObject>? initialize = null)
    {
        Func<GameObject>? builder;
        lock (Templates) Templates.TryGetValue(name, out builder);
        if (builder is null) throw new MissingResourceException($"Template \"{name}\" is not registered.", name);
        // As World.Construct, without a closure per object built.
        var world = World.Current;
        world.BeginConstruction();
        try
        {
            var go = builder();
            if (parent is not null) go.Transform.SetParent(parent, false);
            initialize?.Invoke(go);
            return go;
        }
        finally { world.EndConstruction(); }
    }

    public static T Instantiate<T>(string name, Transform? parent = null, Action<GameObject>? initialize = null) where T : class
    {
        var go = Instantiate(name, parent, initialize);
        return go.GetComponent<T>() ?? throw new MissingResourceException($"Template \"{name}\" has no {typeof(T).Name}.", name);
    }

    public static string DataPath(string name) =>
        Path.Combine(ContentRoot, name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? name : name + ".json");

    /// <summary>Reads a data asset; a missing or broken one fails with a message naming it.</summary>
    public static T LoadData<T>(string name)
    {
        var path = DataPath(name);
        if (!File.Exists(path)) throw new MissingResourceException($"Data asset \"{name}\" not found at {path}.", name);
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(path), DataOptions)
                   ?? throw new MissingResourceException($"Data asset \"{name}\" is empty.", name);
        }
        catch (JsonException ex)
        {
            throw new MissingResourceException($"Data asset \"{name}\" is not valid: {ex.Message}", name);
        }
    }

    public static bool TryLoadData<T>(string name, out T? value, out string? error)
    {
        try { value = LoadData<T>(name); error = null; return true; }
        catch (MissingResourceException ex) { value = default; error = ex.Message; return false; }
    }

    public static JsonSerializerOptions DataJsonOptions => DataOptions;
}

public sealed class MissingResourceException : Exception
{
    public string ResourceName { get; }
    public MissingResourceException(string message, string resourceName) : base(message) => ResourceName = resourceName;
}
