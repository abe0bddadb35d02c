namespace Tessaravond.Engine;

/// <summary>Overrides the sizes a layout group gives its node; negative values leave a size to the node's content.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool ignoreLayout;
    private float minWidth = -1;
    private float minHeight = -1;
    private float preferredWidth = -1;
    private float preferredHeight = -1;
    private float flexibleWidth = -1;
    private float flexibleHeight = -1;

    /// <summary>Layout groups leave this node where it is.</summary>
    public bool IgnoreLayout { get => ignoreLayout; set { ignoreLayout = value; Context.Layout.MarkDirty(); } }

    public float MinWidth { get => minWidth; set { minWidth = value; Context.Layout.MarkDirty(); } }

    public float MinHeight { get => minHeight; set { minHeight = value; Context.Layout.MarkDirty(); } }

    public float PreferredWidth { get => preferredWidth; set { preferredWidth = value; Context.Layout.MarkDirty(); } }

    public float PreferredHeight { get => preferredHeight; set { preferredHeight = value; Context.Layout.MarkDirty(); } }

    public float FlexibleWidth { get => flexibleWidth; set { flexibleWidth = value; Context.Layout.MarkDirty(); } }

    public float FlexibleHeight { get => flexibleHeight; set { flexibleHeight = value; Context.Layout.MarkDirty(); } }

    public override void OnEnable() => Context.Layout.MarkDirty();
}
