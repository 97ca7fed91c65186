using System.Globalization;
using System.Numerics;
using System.Text;
using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.Messaging;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Messaging;

namespace Korvo.Tumbleway.Admin;

/// <summary>
/// The testers' in-game console: an overlay above every other canvas with the most recent log lines.
/// It starts collecting once admin mode is on (at start, or when the admin message says so), is shown
/// while admin mode is on, and the backquote key hides and shows it. Hidden, it only stores lines.
/// </summary>
public class DebugConsole : BaseBehaviour, ISubscriber<AdminModeMessage>
{
    /// <summary>Name of the console's root object in the scene.</summary>
    public const string RootName = "DebugConsole";
    public const int Lines = 14;
    public const int SortOrder = 30000;
    /// <summary>Characters of a message that fit one line of a phone-wide window.</summary>
    public const int MaxChars = 64;

    private readonly LogRing _ring = new(Lines);
    private readonly List<LogEntry> _shown = new(Lines);
    private readonly StringBuilder _text = new(2048);
    private Action<LogEntry>? _sink;
    private GameObject? _root;
    private Label? _label;
    private int _shownVersion = -1;

    public bool IsInitialized => _sink is not null;

    /// <summary>The overlay's root, once initialized.</summary>
    public GameObject? Root => _root;

    public bool IsShown => _root is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>What the console shows now.</summary>
    public string Text => _label?.Text ?? "";

    /// <summary>Starts collecting log lines and builds the (hidden) overlay; further calls do nothing.</summary>
    public void Initialize()
    {
        if (_sink is not null) return;
        _sink = _ring.Add;
        Log.AddSink(_sink);
        _root = BuildOverlay(out _label);
        _root.SetActive(false);
        Log.Info("Debug console ready; the backquote key shows and hides it.");
    }

    public void Show(bool shown)
    {
        if (_root is null || _root.IsDestroyed) return;
        _root.SetActive(shown);
        if (shown) Refresh();
    }

    public void OnReceiveMessage(AdminModeMessage message)
    {
        if (IsDestroyed) return;
        if (message.Activated) Initialize();
        Show(message.Activated);
    }

    protected override void Awake()
    {
        base.Awake();
        AdminModeAggregator.Instance.Subscribe(this);
        if (PlayerData.SettingsData.AdminMode)
        {
            Initialize();
            Show(true);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (_root is null) return;
        if (Input.GetKeyDown(Key.BackQuote) && PlayerData.SettingsData.AdminMode && EventSystem.Current is not { IsEditingText: true })
            Show(!_root.ActiveSelf);
        if (_root.ActiveSelf) Refresh();
    }

    protected override void OnDestroy()
    {
        if (_sink is not null) Log.RemoveSink(_sink);
        _sink = null;
        if (_root is { IsDestroyed: false }) Destroy(_root);
        _root = null;
        base.OnDestroy();
    }

    private void Refresh()
    {
        if (_label is null || _ring.Version == _shownVersion) return;
        _shownVersion = _ring.CopyTo(_shown);
        _text.Clear();
        for (int i = 0; i < _shown.Count; i++)
        {
            var e = _shown[i];
            if (i > 0) _text.Append('\n');
            _text.Append(e.Timestamp.ToString("HH:mm:ss", CultureInfo.InvariantCulture)).Append(' ').Append(LevelMark(e.Level)).Append(' ');
            // One screen line per entry: long or multi-line messages are cut rather than wrapped.
            var message = e.Message.AsSpan();
            int newline = message.IndexOfAny('\r', '\n');
            if (newline >= 0) message = message[..newline];
            if (message.Length > MaxChars) _text.Append(message[..(MaxChars - 1)]).Append('…');
            else _text.Append(message);
        }
        _label.Text = _text.ToString();
    }

    private static char LevelMark(LogLevel level) => level switch
    {
        LogLevel.Debug => 'D',
        LogLevel.Info => 'I',
        LogLevel.Warning => 'W',
        _ => 'E',
    };

    private static GameObject BuildOverlay(out Label label)
    {
        var root = new GameObject(RootName, null, rect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortOrder = SortOrder;
        root.AddComponent<CanvasScaler>();

        // Drawn only: the console never takes a tap from the game beneath it.
        var panel = new GameObject("Panel", root.Transform, rect: true);
        var rt = (RectTransform)panel.Transform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(0, 40 + Lines * 40);
        var image = panel.AddComponent<Image>();
        image.Sprite = UiSprites.White;
        image.Color = new Color(0.03f, 0.04f, 0.08f, 0.9f);
        image.RaycastTarget = false;

        var text = new GameObject("Text", panel.Transform, rect: true);
        var trt = (RectTransform)text.Transform;
        trt.Stretch();
        trt.SizeDelta = new Vector2(-40, -30);
        label = text.AddComponent<Label>();
        label.FontSize = 30;
        label.Color = new Color(0.78f, 0.95f, 0.8f);
        label.Alignment = TextAnchor.UpperLeft;
        label.WrapText = false;
        label.RichText = false;
        label.Bold = false;
        return root;
    }
}
