/*
 * Implements the display tree: each node owns an ordered child list and a component list, and
 * caches whether it and all its ancestors are active. Attaching, SetActive and Destroy compare the
 * old and new activity and, on a change, pass it down through PropagateActive, which makes
 * Lifecycle run the component callbacks synchronously. User callbacks can therefore run inside
 * these methods and change the tree. Changes to structure, activity or components are also
 * reported to the client's layout through OnLayoutInputChanged. Destruction is final: a destroyed
 * node refuses new components and ignores SetActive and SetParent.
 */
namespace Tessaravond.Engine;

/// <summary>A display object: a rect transform, an active flag, components and ordered children.</summary>
public sealed class Node
{
    /// <summary>
    /// List order is the sibling order; searches and activation walk it from the front.
    /// </summary>
    private readonly List<Node> children = new();
    private readonly List<Component> components = new();
    /// <summary>
    /// Null for the root and for a node on which Destroy has finished; descendants destroyed along
    /// with it keep their link.
    /// </summary>
    private Node? parent;
    private bool activeSelf = true;

    /// <summary>Creates a node under <paramref name="parent"/> in the parent's client, or at the running client's root.</summary>
    public Node(string name = "Node", Node? parent = null)
        : this(parent?.Context ?? ClientContext.Current, name)
    {
        (parent ?? Context.Scene.Root).AttachChild(this, parent?.children.Count ?? Context.Scene.Root.children.Count);
    }

    /// <summary>
    /// Leaves the node unattached, which lets CreateRoot build a root before Scene.Root is set.
    /// </summary>
    private Node(ClientContext context, string name)
    {
        Context = context;
        Name = name;
        Rect = new RectTransform(this);
    }

    public ClientContext Context { get; }

    public string Name { get; set; }

    public Node? Parent => parent;

    public IReadOnlyList<Node> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    public RectTransform Rect { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Cached value of activeSelf combined with the parent's state; PropagateActive keeps it
    /// current below the root.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Survives screen loads.</summary>
    public bool Persistent { get; set; }

    public bool IsRoot => parent == null && !IsDestroyed && ReferenceEquals(Context.Scene.Root, this);

    /// <summary>
    /// Reads 0 when there is no parent, the same as for a first child.
    /// </summary>
    public int SiblingIndex
    {
        get => parent?.children.IndexOf(this) ?? 0;
        set => SetSiblingIndex(value);
    }

    /// <summary>Names from the root's child down, separated by "/".</summary>
    public string Path => parent == null || parent.parent == null ? Name : parent.Path + "/" + Name;

    internal static Node CreateRoot(ClientContext context)
    {
        var root = new Node(context, "Root");
        // The setters behind Stretch report to Context.Layout, so the layout must be usable before
        // the scene is built.
        root.Rect.Stretch();
        root.ActiveInHierarchy = true;
        return root;
    }

    public Node GetChild(int index) => children[index];

    public Node CreateChild(string name) => new(name, this);

    public void AddChild(Node child, bool worldPositionStays = false) => child.SetParent(this, worldPositionStays);

    /// <summary>
    /// A null parent means the scene root. The node becomes the last child, and by default keeps
    /// its screen pose, unlike with AddChild.
    /// </summary>
    public void SetParent(Node? newParent, bool worldPositionStays = true)
    {
        if (IsDestroyed || IsRoot) return;
        newParent ??= Context.Scene.Root;
        if (newParent == parent) return;
        // IsChildOf excludes the node itself, so that case is tested separately; either one would
        // make a cycle and the upward walks would never end.
        if (newParent == this || newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot move '{Name}' under its own descendant '{newParent.Name}'.");
        if (newParent.Context != Context)
            throw new InvalidOperationException($"Cannot move '{Name}' of {Context.Name} under '{newParent.Name}' of {newParent.Context.Name}.");
        // Must be read while the old parent is still linked, because screen position, rotation and
        // scale are computed through the ancestors.
        var pose = worldPositionStays ? WorldPose.Capture(this) : default;
        parent?.DetachChild(this);
        // Activity is compared only after the move, so going from one active parent to another
        // triggers neither OnDisable nor OnEnable.
        newParent.AttachChild(this, newParent.children.Count);
        if (worldPositionStays) pose.Restore(this);
    }

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        var siblings = parent.children;
        var current = siblings.IndexOf(this);
        // Clamping lets SetAsLastSibling pass int.MaxValue.
        index = Math.Clamp(index, 0, siblings.Count - 1);
        if (current == index) return;
        siblings.RemoveAt(current);
        // The index is the final position: moving A to 2 in A, B, C, D first leaves B, C, D and
        // then gives B, C, A, D.
        siblings.Insert(index, this);
        parent.OnLayoutInputChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Node ancestor)
    {
        for (var p = parent; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>Finds a descendant by a "/"-separated path of child names, active or not.</summary>
    public Node? Find(string path)
    {
        var current = this;
        // Empty parts are dropped, so "/A//B" equals "A/B" and an empty path returns this node.
        // Each step takes the first child of that name without backtracking: if only a second "A"
        // holds "B", the result is null.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current == null) return null;
        }
        return current;
    }

    public Node? FindChild(string name)
    {
        foreach (var child in children)
            if (child.Name == name) return child;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree, this node excluded.</summary>
    public Node? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match can win
        // over a shallower one further along.
        foreach (var child in children)
        {
            if (child.Name == name) return child;
            var found = child.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        activeSelf = active;
        var wasActive = ActiveInHierarchy;
        // Under an inactive parent only the flag is stored; it takes effect when the parent
        // becomes active.
        var nowActive = active && parent != null && parent.ActiveInHierarchy;
        if (wasActive != nowActive) PropagateActive(nowActive);
        parent?.OnLayoutInputChanged();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed.");
        var component = new T();
        component.Attach(this);
        // Listed before activation, so Awake can already find the component through GetComponent.
        components.Add(component);
        // Awake and OnEnable run before this method returns, thus before the caller can set any
        // property. On an inactive node they wait until it becomes active.
        if (ActiveInHierarchy) Context.Lifecycle.Activate(component);
        OnLayoutInputChanged();
        return component;
    }

    /// <summary>The first live component that is a <typeparamref name="T"/> (class or interface).</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On false the out value is null, despite its non-nullable type.
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) found.Add(match);
        return found;
    }

    /// <summary>This node first, then its descendants depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends the search for its whole subtree, since nothing below it can be
        // active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return found;
    }

    /// <summary>This node first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.parent)
        {
            var found = n.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys this node and its subtree now: OnDisable, then OnDestroy, then detach.</summary>
    public void Destroy()
    {
        if (IsDestroyed || IsRoot) return;
        // OnDisable runs across the whole subtree before any node in it is marked destroyed or any
        // OnDestroy runs.
        if (ActiveInHierarchy) PropagateActive(false);
        DestroySubtree();
        parent?.DetachChild(this);
        parent = null;
    }

    /// <summary>Lays out this subtree's size fitters and layout groups now instead of at the end of the frame.</summary>
    public void RebuildLayout() => Context.Layout.Rebuild(this);

    public void DestroyChildren()
    {
        // Backwards, because each Destroy removes the child from this list.
        for (var i = children.Count - 1; i >= 0; i--) children[i].Destroy();
    }

    public override string ToString() => Path;

    internal void RemoveComponent(Component component)
    {
        if (ActiveInHierarchy) Context.Lifecycle.Disable(component);
        Context.Lifecycle.Destroy(component);
        // Removed only after OnDisable and OnDestroy have run, so the component is still listed
        // during both.
        components.Remove(component);
        OnLayoutInputChanged();
    }

    /// <summary>
    /// Also called by RectTransform when anchors or size delta change, but not for pivot, position,
    /// scale or rotation.
    /// </summary>
    internal void OnLayoutInputChanged() => Context.Layout.NoteChange(this);

    private void AttachChild(Node child, int index)
    {
        children.Insert(index, child);
        child.parent = this;
        var nowActive = child.activeSelf && ActiveInHierarchy;
        if (nowActive != child.ActiveInHierarchy) child.PropagateActive(nowActive);
        OnLayoutInputChanged();
    }

    private void DetachChild(Node child)
    {
        children.Remove(child);
        OnLayoutInputChanged();
    }

    private void PropagateActive(bool active)
    {
        // Set before the callbacks so they see the new state, and so that a component added by one
        // is activated at once.
        ActiveInHierarchy = active;
        var lifecycle = Context.Lifecycle;
        // Indexed loops tolerate callbacks that add components or children, where a foreach would
        // throw. Visiting an already enabled component again has no effect.
        for (var i = 0; i < components.Count; i++)
        {
            if (active) lifecycle.Activate(components[i]);
            else lifecycle.Disable(components[i]);
        }
        for (var i = 0; i < children.Count; i++)
            if (children[i].activeSelf) children[i].PropagateActive(active);
    }

    private void DestroySubtree()
    {
        // Marked first, so AddComponent called from an OnDestroy callback throws instead of
        // extending the list being enumerated.
        IsDestroyed = true;
        foreach (var component in components) Context.Lifecycle.Destroy(component);
        for (var i = 0; i < children.Count; i++) children[i].DestroySubtree();
        Context.Input.Forget(this);
    }

    private void CollectComponents<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var component in components)
            if (component is T match && !component.IsDestroyed) found.Add(match);
        foreach (var child in children) child.CollectComponents(found, includeInactive);
    }
}
