using Korvo.Engine;

namespace Korvo;

/// <summary>
/// A scene singleton reached through <see cref="Instance"/>: the object of class T already in the scene, or a
/// new "(singleton) …" object made on first use. Once an instance of T has been destroyed, <see cref="Instance"/>
/// stays empty for the rest of the run, so objects torn down at shutdown cannot resurrect it.
/// </summary>
public abstract class SingletonBehaviour<T> : BaseBehaviour where T : SingletonBehaviour<T>, new()
{
    private static T? _instance;
    private static readonly object _lock = new();
    private static bool applicationIsQuitting;

    static SingletonBehaviour() => SingletonRegistry.Register(ResetForTests);

    /// <summary>The instance if there is one (handed out before, or in the scene); never makes one.</summary>
    public static T? Existing
    {
        get
        {
            if (applicationIsQuitting) return null;
            lock (_lock) return IsNullOrDestroyed(_instance) ? World.Current.FindObjectOfType<T>() : _instance;
        }
    }

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting) return null;
            lock (_lock)
            {
                if (IsNullOrDestroyed(_instance))
                {
                    var found = World.Current.FindObjectsOfType<T>();
                    _instance = found.Count > 0 ? found[0] : null;
                    if (found.Count > 1)
                    {
                        // Ambiguous scene: hand out the first and leave the scene as authored.
                        return _instance;
                    }
                    if (_instance is null)
                    {
                        var go = new GameObject("(singleton) " + typeof(T));
                        _instance = go.AddComponent<T>();
                        GameObject.DontDestroyOnLoad(go);
                    }
                    else
                    {
                        GameObject.DontDestroyOnLoad(_instance.GameObject);
                    }
                }
                return _instance;
            }
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        applicationIsQuitting = true;
    }

    /// <summary>Forgets the instance and the quitting mark; tests build a fresh world per case.</summary>
    internal static void ResetForTests()
    {
        lock (_lock)
        {
            _instance = null;
            applicationIsQuitting = false;
        }
    }
}
