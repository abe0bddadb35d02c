namespace Tessaravond.Engine;

/// <summary>Overrides the sizes a layout group gives its node; negative values leave a size to the node's content.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    /// <summary>Layout groups leave this node where it is.</summary>
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    public float FlexibleWidth { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;

    public override void OnEnable() => Context.Layout.MarkDirty();
}
