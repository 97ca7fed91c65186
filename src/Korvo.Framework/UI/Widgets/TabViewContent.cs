namespace Korvo.UI;

/// <summary>A tab's page; the game's tab pages derive from it.</summary>
public class TabViewContent : UIBaseBehaviour
{
    public string Header { get; set; } = "";
}
