namespace Korvo.Tumbleway.Ads.Networks.Sdk;

/// <summary>
/// A desktop stand-in for one mobile ad network: answers loads after a delay by a seeded fill draw, keeps the
/// ads on show, and closes them after their time. Its answers arrive on the main thread, from the frame tick.
/// </summary>
public sealed class StandInNetwork
{
    private readonly List<(double due, Action action)> _pending = new();
    private readonly List<StandInAd> _showing = new();
    private StandInNetworkSettings _settings = new();
    private Random _random = new(1);
    private double _now;

    public StandInNetwork(string name) => Name = name;

    /// <summary>The network behind the first adapters.</summary>
    public static StandInNetwork First { get; } = new("first");

    /// <summary>The network behind the second adapters.</summary>
    public static StandInNetwork Second { get; } = new("second");

    public string Name { get; }

    public StandInNetworkSettings Settings
    {
        get => _settings;
        set
        {
            _settings = value ?? new StandInNetworkSettings();
            _random = new Random(_settings.Seed);
        }
    }

    /// <summary>The network's clock, in seconds since its last reset.</summary>
    public double Now => _now;

    /// <summary>Loads asked for so far.</summary>
    public int LoadRequests { get; private set; }

    /// <summary>The ads on screen, oldest first.</summary>
    public IReadOnlyList<StandInAd> Showing => _showing;

    /// <summary>Advances the network's clock, answering what has come due; the frame tick calls it.</summary>
    public void Advance(float seconds)
    {
        _now += Math.Max(0f, seconds);
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].due > _now) { i++; continue; }
            var action = _pending[i].action;
            _pending.RemoveAt(i);
            action();
            i = 0;
        }
    }

    /// <summary>Forgets everything: settings, clock, pending answers and ads on show. For tests and restarts.</summary>
    public void Reset(StandInNetworkSettings? settings = null)
    {
        _pending.Clear();
        _showing.Clear();
        StandInAdScreen.CloseAll(this);
        _now = 0;
        LoadRequests = 0;
        Settings = settings ?? new StandInNetworkSettings();
    }

    internal void Load(StandInAd ad)
    {
        LoadRequests++;
        var settings = _settings;
        bool filled = _random.NextDouble() < settings.FillRate;
        Schedule(settings.LoadDelay, () => ad.AnswerLoad(filled, settings.FailureMessage ?? ""));
    }

    internal void Began(StandInAd ad)
    {
        _showing.Add(ad);
        StandInAdScreen.Open(ad);
        var settings = _settings;
        if (settings.ShowSeconds > 0f) Schedule(settings.ShowSeconds, () => ad.Close(settings.EarnReward));
    }

    internal void Ended(StandInAd ad)
    {
        _showing.Remove(ad);
        StandInAdScreen.CloseFor(ad);
    }

    private void Schedule(float delay, Action action)
    {
        StandInNetworkClock.Ensure();
        _pending.Add((_now + Math.Max(0f, delay), action));
    }
}
