namespace Tessaravond.Engine;

/// <summary>Fades a subtree, and decides whether it catches pointer rays and takes input.</summary>
public sealed class OpacityGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, rays pass through this subtree to what lies beneath (a dragged card to its drop target).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When false, the buttons and fields of this subtree do not respond.</summary>
    public bool Interactable { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }
}
