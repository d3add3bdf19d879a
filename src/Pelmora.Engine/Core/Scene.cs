/*
 * Keeps a scene's identity and an ordered list of root objects without duplicates, which
 * SceneManager searches by name and tears down when another scene loads.
 */
namespace Pelmora.Engine;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject gameObject)
    {
        if (!roots.Contains(gameObject)) roots.Add(gameObject);
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal int RootIndex(GameObject gameObject) => roots.IndexOf(gameObject);

    /// <summary>
    /// The last root is read anew on each pass, so the loop ends only once every destroyed object
    /// has left the list.
    /// </summary>
    internal void DestroyAll()
    {
        while (roots.Count > 0) GameObject.Destroy(roots[^1]);
    }

    public override string ToString() => Name;
}
