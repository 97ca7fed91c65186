using System.Globalization;
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Serialization;
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Analytics;

/// <summary>
/// Reports level progression and design events to the game analytics service: every level start,
/// the first start and first successful completion of each level, and the rewarded and interstitial
/// ads shown. Nothing is sent while admin mode is on; the progression record is still kept.
/// </summary>
public class GameAnalyticsManager : BaseBehaviour
{
    private IGameManager? _gameManager;
    private bool _isFirstLoadFailed = true;
    private IAdvertisement? _advertisement;
    private bool _subscribedToGame;
    private bool _awoken;

    /// <summary>The scene's game manager; set by the scene while it is built.</summary>
    public IGameManager? GameManager
    {
        get => _gameManager;
        set
        {
            if (ReferenceEquals(_gameManager, value)) return;
            UnsubscribeGame();
            _gameManager = value;
            if (_awoken) SubscribeGame();
        }
    }

    /// <summary>The level number as the events name it: at least five digits, zero-padded (7 → 00007).</summary>
    public static string LevelText(int level) => level.ToString("D5", CultureInfo.InvariantCulture);

    public void NewDesignEvent(string eventName)
    {
        if (IsOff(eventName)) return;
        Log.Info("GameAnalytics design event " + eventName);
        GameAnalyticsSdk.NewDesignEvent(eventName);
    }

    public void NewDesignEvent(string eventName, float eventValue)
    {
        if (IsOff(eventName)) return;
        Log.Info("GameAnalytics design event " + eventName + " = " + eventValue.ToString(CultureInfo.InvariantCulture));
        GameAnalyticsSdk.NewDesignEvent(eventName, eventValue);
    }

    public void NewErrorEvent(GAErrorSeverity severity, string message)
    {
        if (IsOff("error " + message)) return;
        Log.Info($"GameAnalytics error event {severity}: {message}");
        GameAnalyticsSdk.NewErrorEvent(severity, message);
    }

    protected override void Awake()
    {
        base.Awake();
        _awoken = true;
        GameAnalyticsSdk.Initialize();
        SubscribeGame();
        // Read with the game rather than from disk at the first level's start.
        _ = Progression;
    }

    protected override void Start()
    {
        base.Start();
        // By the first frame the scene's ad manager exists, whatever order the scene was built in.
        _advertisement = AdvertService.Current;
        _advertisement.RewardedVideoAdShowed += OnRewardedVideoAdShowed;
        _advertisement.InterstitialAdShowed += OnInterstitialAdShowed;
        _advertisement.RewardedVideoAdResult += OnRewardedVideoAdResult;
    }

    protected override void OnDestroy()
    {
        UnsubscribeGame();
        if (_advertisement is not null)
        {
            _advertisement.RewardedVideoAdShowed -= OnRewardedVideoAdShowed;
            _advertisement.InterstitialAdShowed -= OnInterstitialAdShowed;
            _advertisement.RewardedVideoAdResult -= OnRewardedVideoAdResult;
            _advertisement = null;
        }
        base.OnDestroy();
    }

    private void SubscribeGame()
    {
        if (_gameManager is null || _subscribedToGame) return;
        _gameManager.LevelStarted += OnLevelStarted;
        _gameManager.LevelCompleted += OnLevelCompleted;
        _subscribedToGame = true;
    }

    private void UnsubscribeGame()
    {
        if (_gameManager is null || !_subscribedToGame) return;
        _gameManager.LevelStarted -= OnLevelStarted;
        _gameManager.LevelCompleted -= OnLevelCompleted;
        _subscribedToGame = false;
    }

    // Read once per manager: this manager is the record's only writer, and a level start read it from disk.
    private GameAnalyticsProgressionPrefsData? _progression;

    private GameAnalyticsProgressionPrefsData Progression => _progression ??= JsonPrefs.Read<GameAnalyticsProgressionPrefsData>();

    private void OnLevelStarted()
    {
        int id = PlayerData.Level.Data.ID;
        string level = LevelText(id);
        NewDesignEvent("LevelStart:" + level);

        var record = Progression;
        if (record.Datas.ContainsKey(id)) return;
        NewProgressionEvent(GAProgressionStatus.Start, "Level", level, 0);
        record.Datas[id] = new GALevelData();
        JsonPrefs.Save(record);
    }

    private void OnLevelCompleted(LevelCompletedEventArgs args)
    {
        var record = Progression;
        if (!args.IsSucceed) return;
        // A completion without a recorded start still counts as the first one.
        if (!record.Datas.TryGetValue(args.LevelID, out var entry))
        {
            entry = new GALevelData();
            record.Datas[args.LevelID] = entry;
        }
        if (entry.Status == GAProgressionStatus.Complete) return;
        entry.Status = GAProgressionStatus.Complete;
        JsonPrefs.Save(record);

        string prefix = "LevelComplete:" + LevelText(args.LevelID);
        NewProgressionEvent(GAProgressionStatus.Complete, "Level", LevelText(args.LevelID), 0);
        NewDesignEvent(prefix + ":ElapsedTime", args.ElapsedTime);
        NewDesignEvent(prefix + ":Score", args.Collected.Currency);
        NewDesignEvent(prefix + ":Package", args.EndBody);
        NewDesignEvent(prefix + ":Ratio", Ratio(args));
        NewDesignEvent(prefix + ":Rate", Rate(args));
    }

    /// <summary>Delivered runners in percent of the most the level can deliver (0 for a level that can deliver none).</summary>
    public static float Ratio(LevelCompletedEventArgs args) =>
        args.MaxBody == 0 ? 0f : (float)args.EndBody / args.MaxBody * 100f;

    /// <summary>Currency earned in percent of the scoring block's best cell (0 without one).</summary>
    public static float Rate(LevelCompletedEventArgs args) =>
        args.MaxScore == 0 ? 0f : (float)args.Collected.Currency / args.MaxScore * 100f;

    private void NewProgressionEvent(GAProgressionStatus status, string progression01, string progression02, int score)
    {
        string what = "progression " + status.ToString() + " " + progression01 + ":" + progression02;
        if (IsOff(what)) return;
        Log.Info("GameAnalytics " + what);
        GameAnalyticsSdk.NewProgressionEvent(status, progression01, progression02, score);
    }

    private void OnRewardedVideoAdShowed(RewardRequest? request)
    {
        _isFirstLoadFailed = true;
        switch (request?.Data)
        {
            case GameOverRewardData gameOver:
                NewDesignEvent("Rewarded:Showed:" + gameOver);
                break;
            case CurrencyRewardData currency:
                NewDesignEvent("Rewarded:Showed:" + currency);
                break;
            case TreasureRewardData treasure:
                NewDesignEvent("Rewarded:Showed:Treasure:" + treasure);
                break;
        }
    }

    private void OnRewardedVideoAdResult(RewardedResult result, RewardRequest? request)
    {
        if (result != RewardedResult.LoadFailed || !_isFirstLoadFailed) return;
        _isFirstLoadFailed = false;
        NewDesignEvent("Rewarded:NotShowed");
    }

    private void OnInterstitialAdShowed(InterstitialRequest? request) => NewDesignEvent("InterstitialShowed");

    private static bool IsOff(string what)
    {
        if (!PlayerData.SettingsData.AdminMode) return false;
        Log.Info("GameAnalytics is off in admin mode; not sent: " + what);
        return true;
    }
}
