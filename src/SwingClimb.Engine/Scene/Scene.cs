namespace SwingClimb.Engine;

/// <summary>A loaded scene: its root objects and the components that take part in the loop.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly List<GameBehaviour> behaviours = [];
    private readonly List<Animator> animators = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<GameObject> pendingDestroy = [];
    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<GameObject>> byTag = new(StringComparer.Ordinal);
    private GameBehaviour[]? snapshot;

    internal Scene(string name, EngineContext engine)
    {
        Name = name;
        Engine = engine;
    }

    public string Name { get; }
    public EngineContext Engine { get; }
    public IReadOnlyList<GameObject> RootObjects => roots;
    internal IReadOnlyList<Animator> Animators => animators;
    /// <summary>A component became active and has not started yet: the loop's start pass has work.</summary>
    internal bool StartsPending { get; set; } = true;

    /// <summary>Makes an object in this scene, as a root or under <paramref name="parent"/>.</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool rect = false)
    {
        var go = new GameObject(name, rect);
        if (parent is null) Add(go);
        else go.Transform.SetParent(parent);
        return go;
    }

    /// <summary>Adds an object (and its children) as a root of this scene.</summary>
    public void Add(GameObject go)
    {
        if (go.Transform.Parent is not null) throw new InvalidOperationException("only a parentless object can be a root");
        if (!roots.Contains(go)) roots.Add(go);
        go.IsRootOfScene = true;
        Adopt(go);
    }

    /// <summary>The first active object with this name, searching the scene depth first.</summary>
    public GameObject? Find(string name) => FindIndexed(byName, name, byTag: false);

    /// <summary>The first active object with this tag.</summary>
    public GameObject? FindWithTag(string tag) => FindIndexed(byTag, tag, byTag: true);

    // Components look objects up by name many times a frame: the index gives the objects that carry
    // the name, and only when more than one of them is active does the answer need the walk in
    // scene order. The index may hold objects that left the tree; they are skipped here.
    private GameObject? FindIndexed(Dictionary<string, List<GameObject>> index, string key, bool byTag)
    {
        if (!index.TryGetValue(key, out var holders)) return null;
        GameObject? found = null;
        foreach (var o in holders)
        {
            if (!IsActiveInThisScene(o)) continue;
            if (found is not null) return FindInOrder(key, byTag);
            found = o;
        }
        return found;
    }

    private GameObject? FindInOrder(string key, bool byTag)
    {
        foreach (var r in roots)
        {
            if (FindActive(r.Transform, key, byTag) is { } found) return found;
        }
        return null;
    }

    private bool IsActiveInThisScene(GameObject o)
    {
        if (o.IsDestroyed || o.Scene != this) return false;
        var t = o.Transform;
        while (true)
        {
            if (!t.GameObject.ActiveSelf) return false;
            if (t.Parent is null) break;
            t = t.Parent;
        }
        return t.GameObject.IsRootOfScene;
    }

    internal void OnRenamed(GameObject o, string old, bool byTag)
    {
        var index = byTag ? this.byTag : byName;
        Unindex(index, old, o);
        Index(index, byTag ? o.Tag : o.Name, o);
    }

    private static void Index(Dictionary<string, List<GameObject>> index, string key, GameObject o)
    {
        if (!index.TryGetValue(key, out var holders)) index[key] = holders = [];
        if (!holders.Contains(o)) holders.Add(o);
    }

    private static void Unindex(Dictionary<string, List<GameObject>> index, string key, GameObject o)
    {
        if (!index.TryGetValue(key, out var holders)) return;
        holders.Remove(o);
        if (holders.Count == 0) index.Remove(key);
    }

    /// <summary>
    /// Depth-first search of the active objects; an inactive object's subtree is skipped, since
    /// nothing in it is active in the hierarchy. Called every frame many times, so it allocates nothing.
    /// </summary>
    private static GameObject? FindActive(Transform t, string key, bool byTag)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return null;
        if ((byTag ? go.Tag : go.Name) == key) return go;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (FindActive(children[i], key, byTag) is { } found) return found;
        }
        return null;
    }

    /// <summary>An object by path from a root ("Canvas/ButtonStart"), active or not.</summary>
    public GameObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != rootName) continue;
            if (slash < 0) return r;
            if (r.Transform.Find(path[(slash + 1)..]) is { } t) return t.GameObject;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in AllObjects())
        {
            if (go.ActiveInHierarchy && go.GetComponent<T>() is { } c) return c;
        }
        return null;
    }

    public IEnumerable<GameObject> AllObjects()
    {
        foreach (var r in roots.ToArray())
        {
            foreach (var go in r.SelfAndDescendants()) yield return go;
        }
    }

    public IEnumerable<Canvas> Canvases() => canvases.Where(c => c.IsActiveAndEnabled);

    /// <summary>
    /// The shown canvases into <paramref name="into"/> (cleared first), as added, or lowest sorting
    /// order first (equal orders as added); the loop asks on every frame, so into a list it reuses.
    /// </summary>
    public void ShownCanvases(List<Canvas> into, bool bySortingOrder)
    {
        into.Clear();
        foreach (var c in canvases)
        {
            if (!c.IsActiveAndEnabled) continue;
            var i = into.Count;
            while (bySortingOrder && i > 0 && into[i - 1].SortingOrder > c.SortingOrder) i--;
            into.Insert(i, c);
        }
    }

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject go)
    {
        if (!pendingDestroy.Contains(go)) pendingDestroy.Add(go);
    }

    /// <summary>A copy of <paramref name="template"/> and its children under <paramref name="parent"/>, named like a copy.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent)
    {
        var copy = ObjectCopier.Copy(template);
        copy.Name = template.Name + "(Clone)";
        if (parent is null) Add(copy);
        else copy.Transform.SetParent(parent);
        return copy;
    }

    internal GameBehaviour[] BehavioursSnapshot() => snapshot ??= behaviours.ToArray();

    internal void Adopt(GameObject go)
    {
        foreach (var o in go.SelfAndDescendants())
        {
            if (o.Scene == this) continue;
            o.Scene = this;
            Index(byName, o.Name, o);
            Index(byTag, o.Tag, o);
            foreach (var c in o.Components) Register(c);
        }
        OnActivationChanged(go);
    }

    internal void OnComponentAdded(Component c)
    {
        Register(c);
        if (c is GameBehaviour b) UpdateActivation(b);
    }

    internal void OnActivationChanged(GameObject go)
    {
        // Objects are switched on and off every frame: the subtree is gathered into a pooled list
        // first (a callback below may switch another subtree, hence the pool) instead of iterators.
        var subtree = subtreePool.Count > 0 ? subtreePool.Pop() : new List<GameObject>();
        try
        {
            Gather(go, subtree);
            foreach (var o in subtree)
            {
                var components = o.Components;
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is GameBehaviour b) UpdateActivation(b);
                }
            }
        }
        finally
        {
            subtree.Clear();
            subtreePool.Push(subtree);
        }
    }

    private readonly Stack<List<GameObject>> subtreePool = new();

    private static void Gather(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++) Gather(children[i].GameObject, into);
    }

    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    internal void FlushDestroyed()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var go in batch) DestroyNow(go);
        }
    }

    internal void Unload()
    {
        foreach (var r in roots.ToArray()) DestroyNow(r);
        roots.Clear();
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var o in go.SelfAndDescendants().Reverse())
        {
            foreach (var c in o.Components)
            {
                if (c is GameBehaviour b)
                {
                    if (b.WasActive) Safe(b, static x => x.RunOnDisable());
                    if (b.Awoken) Safe(b, static x => x.RunOnDestroy());
                    behaviours.Remove(b);
                }
                else if (c is Animator a) animators.Remove(a);
                else if (c is Canvas cv) canvases.Remove(cv);
            }
            o.MarkDestroyed();
            Unindex(byName, o.Name, o);
            Unindex(byTag, o.Tag, o);
        }
        snapshot = null;
        if (go.Transform.Parent is { } p) p.DetachChild(go.Transform);
        if (roots.Remove(go)) go.IsRootOfScene = false;
    }

    private void Register(Component c)
    {
        switch (c)
        {
            case GameBehaviour b when !behaviours.Contains(b):
                behaviours.Add(b);
                snapshot = null;
                break;
            case Animator a when !animators.Contains(a):
                animators.Add(a);
                break;
            case Canvas cv when !canvases.Contains(cv):
                canvases.Add(cv);
                cv.UpdateLayout(Engine.Screen);
                break;
        }
    }

    private void UpdateActivation(GameBehaviour b)
    {
        if (b.GameObject.IsDestroyed || b.GameObject.Scene != this) return;
        var objectActive = b.GameObject.ActiveInHierarchy;
        if (objectActive && !b.Awoken)
        {
            b.Awoken = true;
            Safe(b, static x => x.RunAwake());
        }
        var active = objectActive && b.Enabled;
        if (active == b.WasActive) return;
        b.WasActive = active;
        if (active && !b.Started) StartsPending = true;
        if (active) Safe(b, static x => x.RunOnEnable());
        else Safe(b, static x => x.RunOnDisable());
    }

    // The call takes its component, so passing a static lambda makes no delegate per component and frame.
    internal void Safe(GameBehaviour b, Action<GameBehaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Engine.Log.Log($"{b.GetType().Name} on '{b.GameObject.Name}' failed: {e}");
        }
    }
}
