using Korvo.Engine;

namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>The stand-in networks' tick: a hidden object that survives scene changes and advances both networks each frame.</summary>
public sealed class StandInNetworkClock : Behaviour
{
    private static StandInNetworkClock? _instance;
    private static World? _world;

    /// <summary>Makes the tick object for the current world if it has none.</summary>
    public static void Ensure()
    {
        if (!World.HasCurrent) return;
        if (_instance is not null && !_instance.IsDestroyed && ReferenceEquals(_world, World.Current)) return;
        var go = new GameObject("(stand-in ad networks)");
        GameObject.DontDestroyOnLoad(go);
        _instance = go.AddComponent<StandInNetworkClock>();
        _world = World.Current;
    }

    protected override void Update()
    {
        // Real time: an ad's delays are the network's, not the game's; but a shown ad waits while the window is away.
        if (World.Current.IsApplicationPaused) return;
        float dt = Time.UnscaledDeltaTime;
        StandInNetwork.First.Advance(dt);
        StandInNetwork.Second.Advance(dt);
    }
}
