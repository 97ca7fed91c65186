using System.Collections;
using System.Globalization;
using Korvo.Advertisement;
using Korvo.Engine;
using Korvo.Tumbleway.Ads;
using Korvo.Tumbleway.Audio;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Hud;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Messaging;
using Korvo.UI;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>
/// A page with the random unlock: for a fixed price one locked item of the page, drawn at once and saved at
/// once, is then presented by a highlight that hops across the locked items, slowing down, until it lands
/// on the winner. Next to it a rewarded video grants a fixed amount of currency.
/// </summary>
public abstract class RandomCustomizationTabViewContent<T> : CustomizationTabViewContent<T> where T : BaseListViewItem
{
    public const float FinishDelay = 0.5f;
    public const string RewardPlacement = "Customization";

    private UIButton? _randomButton;
    private RewardedButton? _rewardedCurrencyButton;
    private RandomListViewSelection? _randomSelection;
    private TaskHandle? _finishing;
    private readonly Subscriptions _subscriptions = new();
    private readonly List<int> _candidates = new();

    /// <summary>The random unlock button; set by the template, may be absent.</summary>
    public UIButton? RandomButton { get => _randomButton; set => _randomButton = value; }

    /// <summary>The rewarded currency button; set by the template, may be absent.</summary>
    public RewardedButton? RewardedCurrencyButton { get => _rewardedCurrencyButton; set => _rewardedCurrencyButton = value; }

    public RandomListViewSelection? RandomSelection => _randomSelection;

    /// <summary>A random unlock is being presented (the hops or the finishing pause).</summary>
    public bool IsAnimating => _randomSelection is { IsStarted: true } || _finishing is { IsDone: false };

    protected override void Awake()
    {
        base.Awake();
        ShowRandomButton();
    }

    protected override void Start()
    {
        base.Start();
        var selection = _randomSelection = new RandomListViewSelection();
        _subscriptions.Add(() => selection.Selected += OnHighlightSelected, () => selection.Selected -= OnHighlightSelected);
        _subscriptions.Add(() => selection.Changed += OnHighlightChanged, () => selection.Changed -= OnHighlightChanged);
        var config = GameConfiguration.Instance;
        if (_randomButton is { } random)
        {
            random.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1}<sprite index=0>", HudKit.Term("Random Unlock"), config.CustomizationRandomCost);
            _subscriptions.Add(() => random.Click += OnRandomClick, () => random.Click -= OnRandomClick);
        }
        if (_rewardedCurrencyButton is { } rewarded)
        {
            rewarded.Text = string.Format(CultureInfo.InvariantCulture, "+{0}<sprite index=0>", config.CustomizationRewardCurrency);
            _subscriptions.Add(() => rewarded.Click += OnRewardedClick, () => rewarded.Click -= OnRewardedClick);
        }
    }

    protected override void Update()
    {
        base.Update();
        _randomSelection?.Update();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        JudgeButtons();
    }

    protected override void OnDestroy()
    {
        _subscriptions.Clear();
        _randomSelection = null;
        if (_finishing is not null) StopTask(_finishing);
        _finishing = null;
        base.OnDestroy();
    }

    protected override void OnInitialize()
    {
        base.OnInitialize();
        // Items can be won elsewhere (treasure) while the page lives; the button shows only while one is left.
        ShowRandomButton();
    }

    protected virtual void OnRewardedCurrency(int gain) => PlayerData.Collected.TotalCurrency += gain;

    protected virtual void OnRandom()
    {
        var list = ListView;
        if (list is null) return;
        _candidates.Clear();
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
            if (!items[i].Enabled) _candidates.Add(i);
        // Nothing left to win: nothing to pay for.
        if (_candidates.Count == 0) return;

        PlayerData.Collected.TotalCurrency -= GameConfiguration.Instance.CustomizationRandomCost;
        int winner = _candidates[RandomGenerator.Next(0, _candidates.Count, -1)];
        // Committed before any animation, so closing the game meanwhile keeps the unlock.
        if (items[winner] is T won) OnRandomSelected(won.ID);

        if (_candidates.Count == 1)
        {
            items[winner].Enabled = true;
            list.SelectedIndex = winner;
            _randomButton?.GameObject.SetActive(false);
            return;
        }
        list.SelectedIndex = -1;
        list.Selectable = false;
        _randomSelection ??= new RandomListViewSelection();
        _randomSelection.Start(new List<int>(_candidates), winner);
        CustomizationDataAggregator.Instance.Publish(new CustomizationRandomEnabledMessage(true));
    }

    /// <summary>Makes the drawn item owned and selected in the record.</summary>
    protected virtual void OnRandomSelected(string id) { }

    private void OnRandomClick()
    {
        int cost = GameConfiguration.Instance.CustomizationRandomCost;
        if (PlayerData.Collected.TotalCurrency < cost)
        {
            AlertService.Show(HudKit.Term("EnoughCurrencyMessage"), AlertType.Info);
            return;
        }
        OnRandom();
        // Disabled while the unlock is presented; the last item unlocks at once and leaves them usable.
        JudgeButtons();
    }

    private void OnRewardedClick()
    {
        int gain = GameConfiguration.Instance.CustomizationRewardCurrency;
        AdvertService.Current.ShowRewardedVideo(new RewardRequest(new CurrencyRewardData(RewardPlacement, gain), () => OnRewardedCurrency(gain), null));
    }

    private void OnHighlightChanged(int old, int now)
    {
        var items = ListView?.Items;
        if (items is null) return;
        if (old >= 0 && old < items.Count && items[old].Image is { } before) before.Enabled = false;
        if (now >= 0 && now < items.Count && items[now].Image is { } after) after.Enabled = true;
        AudioService.Play((int)AudioType.Tick, 1);
    }

    private void OnHighlightSelected(int old, int winner)
    {
        var items = ListView?.Items;
        if (items is null) return;
        if (old >= 0 && old < items.Count && items[old].Image is { } before) before.Enabled = false;
        if (winner >= 0 && winner < items.Count && items[winner].Image is { } after) after.Enabled = true;
        if (_finishing is not null) StopTask(_finishing);
        _finishing = StartTask(Finish(winner));
    }

    private IEnumerator Finish(int winner)
    {
        yield return new WaitForSeconds(FinishDelay);
        if (_rewardedCurrencyButton is not null) _rewardedCurrencyButton.Enabled = true;
        if (_randomButton is not null) _randomButton.Enabled = true;
        CustomizationDataAggregator.Instance.Publish(new CustomizationRandomEnabledMessage(false));
        AudioService.Play((int)AudioType.Treasure, 1);
        var list = ListView;
        _finishing = null;
        if (list is null || winner < 0 || winner >= list.Items.Count) yield break;
        var item = list.Items[winner];
        if (item.Image is not null) item.Image.Enabled = false;
        item.Enabled = true;
        list.Selectable = true;
        list.SelectedIndex = winner;
    }

    /// <summary>
    /// The buttons follow the page's state, never a state left from an earlier unlock: usable unless an
    /// unlock is being presented, and the random one shown only while an item is left to win.
    /// </summary>
    private void JudgeButtons()
    {
        bool idle = !IsAnimating;
        if (_rewardedCurrencyButton is not null) _rewardedCurrencyButton.Enabled = idle;
        if (_randomButton is not null) _randomButton.Enabled = idle;
        ShowRandomButton();
    }

    private void ShowRandomButton()
    {
        if (_randomButton is null) return;
        var catalogue = GetCatalogue();
        bool locked = false;
        for (int i = 0; i < catalogue.Count && !locked; i++) locked = !catalogue[i].Enabled;
        _randomButton.GameObject.SetActive(locked);
    }
}
