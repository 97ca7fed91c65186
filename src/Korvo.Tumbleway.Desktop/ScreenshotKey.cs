using Korvo.Engine;
using Korvo.Engine.Rendering;
using Korvo.Utilities;

namespace Korvo.Tumbleway.Desktop;

/// <summary>
/// Puts the screenshot aid on F12 for the whole run: a persistent object holding the aid, whose one
/// camera entry follows whichever camera is the main one (scenes replace their cameras).
/// </summary>
public sealed class ScreenshotKey : Behaviour
{
    private CameraObject? _entry;

    public static ScreenshotCompanion Install(string folder)
    {
        var go = new GameObject(nameof(ScreenshotCompanion));
        GameObject.DontDestroyOnLoad(go);
        // Added first, so it points the entry at the main camera before the aid reads the key.
        var key = go.AddComponent<ScreenshotKey>();
        var companion = go.AddComponent<ScreenshotCompanion>();
        companion.Folder = folder;
        key._entry = new CameraObject { hotkey = Key.F12 };
        companion.Cameras.Add(key._entry);
        return companion;
    }

    protected override void Update()
    {
        if (_entry is not null) _entry.cam = Camera.Main?.GameObject;
    }
}
