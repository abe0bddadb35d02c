using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>
/// Where a node sits inside its parent's rectangle. Anchors and pivot are fractions with (0, 0) at the
/// top-left; the anchored position is the pivot's offset from the anchor reference point, y down.
/// Rotation is in degrees, counter-clockwise on screen, about the pivot.
/// </summary>
public sealed class RectTransform
{
    private readonly Node node;
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 localScale = Vector2.One;
    private float localRotation;

    internal RectTransform(Node node) => this.node = node;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set { if (anchorMin != value) { anchorMin = value; node.OnLayoutInputChanged(); } }
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set { if (anchorMax != value) { anchorMax = value; node.OnLayoutInputChanged(); } }
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set { if (sizeDelta != value) { sizeDelta = value; node.OnLayoutInputChanged(); } }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    /// <summary>The rectangle's size in logical units (anchor span plus size delta).</summary>
    public Vector2 Size => LocalRect.Size;

    public float Width
    {
        get => Size.X;
        set => SetSize(new Vector2(value, Size.Y));
    }

    public float Height
    {
        get => Size.Y;
        set => SetSize(new Vector2(Size.X, value));
    }

    /// <summary>The rectangle in the parent's frame, before this node's scale and rotation.</summary>
    public Rect LocalRect => ComputeLocalRect(ParentRect());

    /// <summary>Screen position of the pivot.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(PivotPoint(LocalRect), ParentToWorld());
        set
        {
            Matrix3x2.Invert(ParentToWorld(), out var toParent);
            var target = Vector2.Transform(value, toParent);
            AnchoredPosition += target - PivotPoint(LocalRect);
        }
    }

    /// <summary>The screen-space bounds of the four transformed corners.</summary>
    public Rect WorldRect
    {
        get
        {
            var local = LocalRect;
            return Bounds(local, LocalMatrix(local) * ParentToWorld());
        }
    }

    /// <summary>Sum of the rotations of this node and its ancestors, counter-clockwise degrees.</summary>
    public float WorldRotation => localRotation + (node.Parent?.Rect.WorldRotation ?? 0);

    public Vector2 WorldScale => localScale * (node.Parent?.Rect.WorldScale ?? Vector2.One);

    public Matrix3x2 LocalToWorld
    {
        get
        {
            var local = LocalRect;
            return LocalMatrix(local) * ParentToWorld();
        }
    }

    public Vector2 WorldToLocal(Vector2 screenPoint)
    {
        Matrix3x2.Invert(LocalToWorld, out var inverse);
        return Vector2.Transform(screenPoint, inverse);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => LocalRect.Contains(WorldToLocal(screenPoint));

    /// <summary>Sets the size keeping the anchors, as a layout group or a script resizing the node would.</summary>
    public void SetSize(Vector2 size)
    {
        var span = ParentRect().Size * (anchorMax - anchorMin);
        SizeDelta = size - span;
    }

    /// <summary>Fills the parent: anchors at the corners, no offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivots the node at one point of its parent, keeping its size.</summary>
    public void AnchorAt(Vector2 anchorAndPivot, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchorAndPivot;
        AnchorMax = anchorAndPivot;
        Pivot = anchorAndPivot;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    internal Rect ComputeLocalRect(Rect parentRect)
    {
        var minCorner = parentRect.Min + anchorMin * parentRect.Size;
        var maxCorner = parentRect.Min + anchorMax * parentRect.Size;
        var size = maxCorner - minCorner + sizeDelta;
        var reference = Vector2.Lerp(minCorner, maxCorner, pivot);
        var pivotPoint = reference + anchoredPosition;
        return new Rect(pivotPoint.X - pivot.X * size.X, pivotPoint.Y - pivot.Y * size.Y, size.X, size.Y);
    }

    internal Vector2 PivotPoint(Rect localRect) => localRect.Min + pivot * localRect.Size;

    /// <summary>Maps this node's frame to its parent's frame: scale and rotate about the pivot.</summary>
    internal Matrix3x2 LocalMatrix(Rect localRect)
    {
        if (localRotation == 0 && localScale == Vector2.One) return Matrix3x2.Identity;
        var p = PivotPoint(localRect);
        if (localRotation == 0) return Matrix3x2.CreateScale(localScale, p);
        var rotation = Matrix3x2.CreateRotation(-localRotation * MathF.PI / 180f, p);
        return localScale == Vector2.One ? rotation : Matrix3x2.CreateScale(localScale, p) * rotation;
    }

    internal static Rect Bounds(Rect rect, Matrix3x2 matrix)
    {
        if (matrix.IsIdentity) return rect;
        var a = Vector2.Transform(rect.Min, matrix);
        var b = Vector2.Transform(new Vector2(rect.Right, rect.Y), matrix);
        var c = Vector2.Transform(rect.Max, matrix);
        var d = Vector2.Transform(new Vector2(rect.X, rect.Bottom), matrix);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private Rect ParentRect() => node.Parent?.Rect.LocalRect ?? node.Context.Scene.ScreenRect;

    private Matrix3x2 ParentToWorld() => node.Parent?.Rect.LocalToWorld ?? Matrix3x2.Identity;
}
