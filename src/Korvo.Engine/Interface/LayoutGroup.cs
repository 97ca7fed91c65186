namespace Korvo.Engine.Interface;

/// <summary>
/// Base of components that place their active children. Each layout pass calls, in order,
/// <see cref="CalculateLayoutInputHorizontal"/>, <see cref="CalculateLayoutInputVertical"/>,
/// <see cref="SetLayoutHorizontal"/> and <see cref="SetLayoutVertical"/>; children are placed from
/// the top-left corner with <see cref="SetChildAlongAxis(RectTransform, int, float, float)"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    protected LayoutGroup() => UiKind = UiKind.LayoutGroup;

    protected readonly List<RectTransform> RectChildrenList = new();

    private RectPadding _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectPadding Padding { get => _padding; set => UiLayout.Set(ref _padding, value); }
    public TextAnchor ChildAlignment { get => _childAlignment; set => UiLayout.Set(ref _childAlignment, value); }

    /// <summary>The active children taking part in the layout, as of the last input calculation.</summary>
    public IReadOnlyList<RectTransform> RectChildren => RectChildrenList;

    public RectTransform RectTransform => (RectTransform)Transform;

    public float PreferredWidth { get; protected set; }
    public float PreferredHeight { get; protected set; }

    /// <summary>Collects the children; overrides compute their preferred widths after calling this.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildrenList.Clear();
        var node = Transform;
        for (int i = 0; i < node.ChildCount; i++)
        {
            if (node.GetChild(i) is not RectTransform rt || !rt.GameObject.ActiveInHierarchy || rt.IsDestroyed) continue;
            if (LayoutUtility.Ignores(rt)) continue;
            RectChildrenList.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    /// <summary>For a subclass whose own settings changed: the next frame lays the UI out again.</summary>
    protected static void SetDirty() => UiLayout.MarkChanged();

    /// <summary>Runs one full layout pass now.</summary>
    public void LayoutNow()
    {
        CalculateLayoutInputHorizontal();
        CalculateLayoutInputVertical();
        SetLayoutHorizontal();
        SetLayoutVertical();
    }

    /// <summary>Places a child <paramref name="pos"/> units from the left (axis 0) or top (axis 1) edge with a size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);

    /// <summary>Places a child keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform rect, int axis, float pos)
    {
        var size = rect.Size;
        rect.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, pos, axis == 0 ? size.X : size.Y);
    }

    /// <summary>0 for left/top alignment, 0.5 centre, 1 right/bottom, on the axis.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Where content of the given size (without padding) starts on the axis, honouring the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        float surplus = available - (requiredSpaceWithoutPadding + padding);
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    protected float GetSize(int axis) => axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
}
