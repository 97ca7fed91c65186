using Korvo.Engine;

namespace Korvo.Utilities;

/// <summary>Which parts make up a screenshot's file name, and its format.</summary>
public sealed class SettingsaObject
{
    public bool UseCustomName;
    public string CustomName = "";
    public string ProductName = DataFolder.AppFolderName;

    public bool IncludeName = true;
    public bool IncludeCameraName = true;
    public bool IncludeDate = true;
    public bool IncludeResolution = true;
    public bool IncludeCounter = true;

    public bool UseJpg;
}
