using Korvo.Engine;
using Korvo.Engine.Interface;
using Korvo.UI;

namespace Korvo.Tumbleway.Customization.Views;

/// <summary>
/// A catalogue item in a customization grid: its picture, the lock overlay shown while it is not owned, and
/// the content shown while it is. A locked item ignores taps (the list item's own rule).
/// </summary>
public abstract class BaseListViewItem : ListViewItem
{
    private Image? _image;
    private GameObject? _disable;
    private GameObject? _container;

    public string ID { get; set; } = "";

    /// <summary>The item's picture; set by the template.</summary>
    public Image? PictureImage { get => _image; set => _image = value; }

    /// <summary>The lock overlay; set by the template.</summary>
    public GameObject? Disable { get => _disable; set => _disable = value; }

    /// <summary>What shows only while the item is owned; set by the template.</summary>
    public GameObject? Container { get => _container; set => _container = value; }

    public Sprite? Sprite
    {
        get => _image?.Sprite;
        set { if (_image is not null) _image.Sprite = value; }
    }

    public void Initialize(ItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        ID = data.ID;
        OnInitialize(data);
    }

    protected abstract void OnInitialize(ItemData data);

    protected override void OnEnableChanged(bool value)
    {
        base.OnEnableChanged(value);
        _disable?.SetActive(!value);
        _container?.SetActive(value);
    }
}
