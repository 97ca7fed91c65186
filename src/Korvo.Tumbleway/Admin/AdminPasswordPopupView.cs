using Korvo.Engine.Interface;
using Korvo.Tumbleway.Hud;

namespace Korvo.Tumbleway.Admin;

/// <summary>Asks for the admin password in a masked field; whoever opened it checks the entry on OK.</summary>
public class AdminPasswordPopupView : ClosedPopupView
{
    private Button? _okButton;
    private InputField? _password;

    public Button? OKButton { get => _okButton; internal set => _okButton = value; }

    /// <summary>The masked field.</summary>
    public InputField? PasswordField { get => _password; internal set => _password = value; }

    /// <summary>What has been typed, in the clear; it is never stored or logged.</summary>
    public string Password => _password?.Text ?? "";

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _okButton?.OnClick.RemoveAllListeners();
    }
}
