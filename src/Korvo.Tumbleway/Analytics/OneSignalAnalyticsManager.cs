using Korvo.Messaging;
using Korvo.Tumbleway.Game;
using Korvo.Tumbleway.Messaging;

namespace Korvo.Tumbleway.Analytics;

/// <summary>
/// Stands for the push-notification service. It listens to level starts and booster stock changes
/// but sends nothing; the application identifier is supplied with the application and not read.
/// </summary>
public class OneSignalAnalyticsManager : BaseBehaviour, ISubscriber<BoosterUpdatedMessage>
{
    private string _appID = "";
    private IGameManager? _gameManager;
    private bool _awoken;

    public string AppID { get => _appID; set => _appID = value ?? ""; }

    public IGameManager? GameManager
    {
        get => _gameManager;
        set
        {
            if (ReferenceEquals(_gameManager, value)) return;
            if (_gameManager is not null) _gameManager.LevelStarted -= OnLevelStarted;
            _gameManager = value;
            if (_gameManager is not null && _awoken) _gameManager.LevelStarted += OnLevelStarted;
        }
    }

    public void OnReceiveMessage(BoosterUpdatedMessage message)
    {
    }

    protected override void Awake()
    {
        base.Awake();
        _awoken = true;
        if (_gameManager is not null) _gameManager.LevelStarted += OnLevelStarted;
        BoosterDataAggregator.Instance.Subscribe(this);
    }

    protected override void OnDestroy()
    {
        if (_gameManager is not null) _gameManager.LevelStarted -= OnLevelStarted;
        base.OnDestroy();
    }

    private void OnLevelStarted()
    {
    }
}
