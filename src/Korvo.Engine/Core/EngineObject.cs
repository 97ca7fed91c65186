namespace Korvo.Engine;

/// <summary>
/// Base of everything that lives in a scene (objects and their components). Destruction is
/// deferred to the end of the frame; until then the object still exists and answers calls.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public string Name { get => _name; set => _name = value ?? ""; }

    /// <summary>True once the object has actually been removed (not merely scheduled).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a destruction is scheduled for the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Whether the reference names an object that still exists.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Whether any reference (possibly a plain object) is null or a destroyed scene object.</summary>
    public static bool IsNullOrDestroyed(object? obj) => obj is null || (obj is EngineObject e && e.IsDestroyed);

    /// <summary>Schedules destruction at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Current.ScheduleDestroy(obj);
    }

    /// <summary>Destroys at once, running the destruction steps inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.Current.DestroyNow(obj);
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
