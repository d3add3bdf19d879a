/*
 * Keeps one node of the scene tree in step with its parent, its scene and its components. A new
 * object starts as a root of the active scene; OnParentChanged and MoveToScene then keep the root
 * lists and the Scene of the whole subtree matched to the tree. SetActive and parent changes meet
 * in RefreshActiveInHierarchy, which carries the combined active state downwards. Components are
 * registered with World when added and unregistered when destroyed, and destroying an object takes
 * its children first.
 */
namespace Pelmora.Engine;

/// <summary>A node of a scene: a name, a tag, a layer, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = SceneManager.ActiveScene;
        Scene.AddRoot(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// Cached so reads need no climb up the tree. True suits a new root, and afterwards only
    /// RefreshActiveInHierarchy changes it.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; } = true;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    private Component Attach(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Object \"{Name}\" is destroyed.");
        // The owner is set before registration, because the component's GameObject property throws
        // until then.
        component.Attach(this);
        components.Add(component);
        World.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// Adds to results without clearing it, so a caller reusing a list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Depth first: this object, then each child's whole subtree in order. Without includeInactive,
    /// an inactive object ends the search of its branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Keeps the object (with its children) alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad()
    {
        // Climbs to the top because a whole tree shares one scene; moving only this object would
        // split it from its parent.
        var root = Transform;
        while (root.Parent != null) root = root.Parent;
        root.GameObject.MoveToScene(SceneManager.PersistentScene);
    }

    public static void Destroy(GameObject? gameObject) => gameObject?.DestroyNow();

    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        World.Unregister(component);
        component.GameObject.components.Remove(component);
    }

    /// <summary>The first active object with this name in any loaded scene.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name);

    public override string ToString() => Name;

    internal int SceneRootIndex() => Scene.RootIndex(this);

    internal void OnParentChanged(bool wasRoot)
    {
        var parent = Transform.Parent;
        // Must come before the scene changes below, since Scene still names the scene whose root
        // list holds this object.
        if (wasRoot && parent != null) Scene.RemoveRoot(this);
        if (parent != null)
        {
            if (parent.GameObject.Scene != Scene) SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }
        RefreshActiveInHierarchy();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        if (Transform.Parent == null) Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        if (Transform.Parent == null) scene.AddRoot(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent == null || parent.GameObject.ActiveInHierarchy);
        // Children depend only on this combined value, so an unchanged one ends the walk. If a
        // parent is switched off while its child has its own flag off, the child stays false and
        // its subtree is not visited.
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        // Routines are stopped rather than paused, so switching the object on again does not
        // resume them.
        if (!now) Routines.StopAll(this);
        for (var i = 0; i < components.Count; i++) World.RefreshEnabledState(components[i]);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActiveInHierarchy();
    }

    private void DestroyNow()
    {
        if (IsDestroyed) return;
        // Each child removes itself from this list as it is destroyed, which is what ends the
        // loop.
        var children = Transform.Children;
        while (children.Count > 0) children[^1].GameObject.DestroyNow();
        // Set before the components are unregistered, so from here AddComponent throws and
        // SetActive does nothing.
        IsDestroyed = true;
        for (var i = components.Count - 1; i >= 0; i--) World.Unregister(components[i]);
        components.Clear();
        Routines.StopAll(this);
        if (Transform.Parent != null)
        {
            Transform.Parent.Children.Remove(Transform);
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }
}
