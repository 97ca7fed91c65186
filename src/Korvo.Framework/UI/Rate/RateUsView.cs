/*
 * Runs the panel between the stars and RateUs. Bind supplies the parts, Awake attaches the
 * handlers, and OnActivated fills the labels on showing and clears the choice on hiding. A tapped
 * star stores its rating and enables the rate button, whose click passes that rating on through
 * the Rate event; RateUs listens to it and to Later, and does the saving and closing.
 */
using Korvo.Engine.Interface;

namespace Korvo.UI;

/// <summary>
/// The prompt's panel: a message, the stars, a thank-you line and two buttons. The rate button works
/// only once a star is chosen, and the view answers a single rating.
/// </summary>
public class RateUsView : UIBaseBehaviour
{
    private Label? _messageText;
    private Label? _descriptionText;
    private Button? _laterButton;
    private Button? _rateButton;
    private Rating? _rating;
    private int _rate;
    private Label? _laterButtonText;
    private Label? _rateButtonText;

    public event Action? Later;
    public event Action<int>? Rate;

    /// <summary>
    /// These texts reach the labels in OnActivated, so set them before showing the view; a change
    /// made while it is up waits for the next activation.
    /// </summary>
    public string Message { get; set; } = "";
    public string Description { get; set; } = "";
    public string LaterButtonText { get; set; } = "";
    public string RateButtonText { get; set; } = "";

    public Label? MessageText => _messageText;
    public Label? DescriptionText => _descriptionText;
    public Button? LaterButton => _laterButton;
    public Button? RateButton => _rateButton;
    public Rating? Rating => _rating;

    /// <summary>Wires the parts; a builder calls it before the view is created.</summary>
    public void Bind(Label message, Label description, Button later, Button rate, Rating rating)
    {
        _messageText = message;
        _descriptionText = description;
        _laterButton = later;
        _rateButton = rate;
        _rating = rating;
    }

    protected override void Awake()
    {
        base.Awake();
        if (_rating is not null) _rating.Rate += OnStarsRate;
        _laterButton?.OnClick.AddListener(OnLaterClick);
        _rateButton?.OnClick.AddListener(OnRateClick);
        _laterButtonText = _laterButton?.GetComponentInChildren<Label>();
        _rateButtonText = _rateButton?.GetComponentInChildren<Label>();
    }

    protected override void OnActivated(bool activated)
    {
        base.OnActivated(activated);
        // Hidden on both turns, so an opening starts without the thank-you line; OnRateClick shows
        // it.
        SetDescriptionShown(false);
        if (activated)
        {
            if (_messageText is not null) _messageText.Text = Message;
            if (_descriptionText is not null) _descriptionText.Text = Description;
            if (_laterButtonText is not null) _laterButtonText.Text = LaterButtonText;
            if (_rateButtonText is not null) _rateButtonText.Text = RateButtonText;
        }
        else
        {
            // The stored rating may stay: with the button disabled it can't be sent until a new
            // star overwrites it.
            _rating?.Reset();
            if (_rateButton is not null) _rateButton.Interactable = false;
        }
    }

    private void OnStarsRate(int rate)
    {
        _rate = rate;
        if (_rateButton is not null) _rateButton.Interactable = true;
    }

    private void OnLaterClick() => Later?.Invoke();

    private void OnRateClick()
    {
        // Detached before the event goes out, so a second click on either button raises nothing.
        // Awake is where they are attached, so this view does not answer again after a rating,
        // even if reopened.
        _laterButton?.OnClick.RemoveAllListeners();
        _rateButton?.OnClick.RemoveAllListeners();
        SetDescriptionShown(true);
        Rate?.Invoke(_rate);
    }

    private void SetDescriptionShown(bool shown)
    {
        if (_descriptionText is not null) _descriptionText.GameObject.SetActive(shown);
    }
}
