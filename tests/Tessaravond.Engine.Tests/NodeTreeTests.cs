/*
 * Checks the node tree: how a Rect resolves to screen space, how nodes are reparented, ordered and
 * looked up, and when component callbacks run. The geometry tests compare hand-computed
 * rectangles, using AssertNear where rotation or scale brings rounding. The lifecycle tests attach
 * the small components defined here, step the host and then inspect what those components
 * recorded.
 */
using System.Numerics;

namespace Tessaravond.Engine.Tests;

public class NodeTreeTests
{
    /// <summary>
    /// The position is measured from the anchor point to the pivot. In the second case the anchor
    /// is at 200 and the pivot offset is (50, 25), giving (150, 175); in the third, 400 - 10 minus
    /// the full size gives (290, 340).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 10f, 20f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 150f, 175f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 290f, 340f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 400f, 400f)]
    public void LocalRectFollowsAnchorsPivotAndPosition(float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float x, float y, float width, float height)
    {
        using var scene = new TestScene();
        var parent = TestScene.Box("parent", null, 0, 0, 400, 400);
        var child = new Node("child", parent);
        child.Rect.AnchorMin = new Vector2(minX, minY);
        child.Rect.AnchorMax = new Vector2(maxX, maxY);
        child.Rect.Pivot = new Vector2(pivotX, pivotY);
        // SizeDelta is added to the span between the anchors. Anchors that coincide span nothing,
        // so the delta is the whole size; stretched ones span all 400 units, so zero keeps the
        // parent's size.
        child.Rect.SizeDelta = minX == maxX ? new Vector2(100, 50) : Vector2.Zero;
        child.Rect.AnchoredPosition = new Vector2(posX, posY);
        Assert.Equal(new Rect(x, y, width, height), child.Rect.WorldRect);
    }

    [Fact]
    public void WorldRectAndPositionComposeParentScaleAndRotation()
    {
        using var scene = new TestScene();
        var parent = TestScene.Box("parent", null, 100, 100, 200, 200);
        parent.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre changes what the position refers to, so (200, 200) is
        // needed to keep the box at 100 to 300.
        parent.Rect.AnchoredPosition = new Vector2(200, 200);
        parent.Rect.LocalScale = new Vector2(2, 2);
        var child = TestScene.Box("child", parent, 100, 100, 50, 50);
        // The child's corner lies exactly on the parent's pivot, so scaling leaves it at (200,
        // 200) and only its size doubles.
        AssertNear(new Vector2(200, 200), child.Rect.Position);
        AssertNear(new Vector2(100, 100), child.Rect.WorldRect.Size);

        parent.Rect.LocalScale = Vector2.One;
        parent.Rect.LocalRotation = 90;
        var corner = child.Rect.WorldRect;
        // A quarter turn counter-clockwise about the parent's centre (200, 200) carries (200, 200)-(250, 250) to (200, 150)-(250, 200).
        AssertNear(new Vector2(200, 150), corner.Min);
        AssertNear(new Vector2(250, 200), corner.Max);

        // The setter has to convert a screen point back through the parent's quarter turn for the
        // getter to return the same point.
        child.Rect.Position = new Vector2(120, 130);
        AssertNear(new Vector2(120, 130), child.Rect.Position);
    }

    [Fact]
    public void ReparentingKeepsTheScreenPoseWhenAsked()
    {
        using var scene = new TestScene();
        var a = TestScene.Box("a", null, 10, 10, 100, 100);
        var b = TestScene.Box("b", null, 300, 300, 100, 100);
        b.Rect.LocalScale = new Vector2(2, 2);
        b.Rect.LocalRotation = 30;
        var card = TestScene.Box("card", a, 20, 20, 10, 10);
        var before = card.Rect.Position;

        card.SetParent(b, worldPositionStays: true);
        AssertNear(before, card.Rect.Position);
        // Keeping the pose means the card's local values cancel b's rotation of 30 and scale of 2,
        // leaving it upright and at unit scale on screen.
        Assert.Equal(0f, card.Rect.WorldRotation, 3);
        AssertNear(Vector2.One, card.Rect.WorldScale);

        // Without worldPositionStays the local numbers are kept as they are and simply read
        // against the new parent.
        var local = card.Rect.AnchoredPosition;
        card.SetParent(a, worldPositionStays: false);
        Assert.Equal(local, card.Rect.AnchoredPosition);
        Assert.Same(a, card.Parent);
        // The card is a child of a at this point, so the move would make a its own ancestor.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(card));
    }

    [Fact]
    public void SiblingOrderFindAndComponentLookup()
    {
        using var scene = new TestScene();
        var panel = new Node("panel");
        var first = new Node("first", panel);
        var second = new Node("second", panel);
        var deep = new Node("deep", second);
        second.SetAsFirstSibling();
        Assert.Equal(["second", "first"], panel.Children.Select(c => c.Name));
        Assert.Equal(1, first.SiblingIndex);
        first.SiblingIndex = 0;
        Assert.Equal(0, first.SiblingIndex);

        Assert.Same(deep, scene.Client.Scene.Find("panel/second/deep"));
        Assert.Same(deep, panel.FindDeep("deep"));
        Assert.Null(panel.Find("second/missing"));
        Assert.Equal("panel/second/deep", deep.Path);

        var button = deep.AddComponent<Button>();
        // Lookup matches interfaces and base types as well as the exact class, so one Button
        // answers all of these calls.
        Assert.Same(button, deep.GetComponent<IPointerClickHandler>());
        Assert.Same(button, deep.GetComponent<Selectable>());
        Assert.Same(button, panel.GetComponentInChildren<Button>());
        Assert.Same(button, deep.GetComponentInParent<Button>());
        deep.SetActive(false);
        // An inactive node is skipped by the child search unless the caller asks for inactive
        // ones.
        Assert.Null(panel.GetComponentInChildren<Button>());
        Assert.Same(button, panel.GetComponentInChildren<Button>(includeInactive: true));
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so all instances share it and it outlives a single test; a test has to clear it
        /// before relying on its contents.
        /// </summary>
        public static List<string> Log { get; } = new();

        public override void Awake() => Log.Add($"{Node.Name}.Awake");

        public override void OnEnable() => Log.Add($"{Node.Name}.OnEnable");

        public override void Start() => Log.Add($"{Node.Name}.Start");

        public override void Update(double dt) => Log.Add($"{Node.Name}.Update");

        public override void OnDisable() => Log.Add($"{Node.Name}.OnDisable");

        public override void OnDestroy() => Log.Add($"{Node.Name}.OnDestroy");
    }

    [Fact]
    public void LifecycleRunsInOrderThroughActivationAndDestruction()
    {
        using var scene = new TestScene();
        Recorder.Log.Clear();
        var parent = new Node("p");
        parent.SetActive(false);
        var child = new Node("c", parent);
        child.AddComponent<Recorder>();
        // Under an inactive parent even Awake is held back, so adding the component logs nothing.
        Assert.Empty(Recorder.Log);

        parent.SetActive(true);
        scene.Host.Step();
        scene.Host.Step();
        // Activation brings Awake and OnEnable, the first step runs Start ahead of Update, and the
        // second step adds only an Update.
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.Update"], Recorder.Log);

        Recorder.Log.Clear();
        var recorder = child.GetComponent<Recorder>()!;
        recorder.Enabled = false;
        scene.Host.Step();
        recorder.Enabled = true;
        parent.Destroy();
        scene.Host.Step();
        // The step taken while disabled adds no Update, and enabling again repeats neither Awake
        // nor Start. Destroying the parent disables the child's component before destroying it,
        // and the final step finds nothing left to update.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.OnDisable", "c.OnDestroy"], Recorder.Log);
        Assert.True(child.IsDestroyed);
        Assert.Empty(scene.Client.Scene.Root.Children);
    }

    [Fact]
    public void AComponentThatThrowsIsReportedAndTheFrameGoesOn()
    {
        using var scene = new TestScene();
        new Node("bad").AddComponent<Thrower>();
        var good = new Node("good").AddComponent<Counter>();
        scene.Host.Step();
        scene.Host.Step();
        // The failing node was added first, yet the counter advances in both steps, so one
        // exception does not end the frame for other components.
        Assert.Equal(2, good.Updates);
        Assert.Contains(scene.Host.Warnings, w => w.Contains("Thrower.Update"));
    }

    private sealed class Thrower : Component
    {
        public override void Update(double dt) => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int Updates { get; private set; }

        public override void Update(double dt) => Updates++;
    }

    /// <summary>
    /// Compares the straight-line distance, not each axis separately; a distance equal to the
    /// tolerance passes.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
