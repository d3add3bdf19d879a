/*
 * Keeps a registry of scene builders and swaps the active scene by destroying the old one's roots
 * and running the new one's builder. LoadSceneAsync only queues a request; StepLoads counts its
 * frames and then goes through the same LoadScene once activation is allowed. A second, persistent
 * scene is left alone by loads, and name lookups search it after the active one. The state is
 * static, and a scene must be registered before it can be loaded.
 */
namespace Pelmora.Engine;

/// <summary>
/// Scenes are built by code: each is registered by name with a builder, in build-index order. Loading a
/// scene destroys every object of the previous one except those marked to survive scene changes.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private static readonly List<(string Name, Action<Scene> Build)> registered = new();
    private static readonly List<SceneLoad> loading = new();
    private static readonly List<Action<Scene>> sceneLoadedListeners = new();
    /// <summary>
    /// Build index -1 means the scene is not in the registry, the same value GetBuildIndex gives
    /// for an unknown name.
    /// </summary>
    private static Scene active = new("Untitled", -1);
    private static Scene persistent = new(PersistentSceneName, -1);

    /// <summary>Frames a background load takes to reach 0.9, so progress bars have something to show.</summary>
    public static int BackgroundLoadFrames { get; set; } = 12;

    public static Scene ActiveScene => active;
    public static Scene PersistentScene => persistent;
    public static int SceneCount => registered.Count;

    public static void Register(string name, Action<Scene> build)
    {
        // A repeated name replaces the builder in place, so build indices already handed out stay
        // valid.
        var index = registered.FindIndex(s => s.Name == name);
        if (index >= 0) registered[index] = (name, build);
        else registered.Add((name, build));
    }

    public static int GetBuildIndex(string name) => registered.FindIndex(s => s.Name == name);

    public static string GetSceneName(int buildIndex) =>
        buildIndex >= 0 && buildIndex < registered.Count ? registered[buildIndex].Name : throw new ArgumentOutOfRangeException(nameof(buildIndex));

    /// <summary>Called after every scene load with the new scene (the listener survives scene changes).</summary>
    public static void AddSceneLoadedListener(Action<Scene> listener) => sceneLoadedListeners.Add(listener);

    public static void RemoveSceneLoadedListener(Action<Scene> listener) => sceneLoadedListeners.Remove(listener);

    public static void LoadScene(int buildIndex) => LoadScene(GetSceneName(buildIndex));

    public static void LoadScene(string name)
    {
        var index = GetBuildIndex(name);
        if (index < 0) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        var previous = active;
        // The new scene becomes active before the old one is torn down, so code that runs during
        // the destruction already sees it as ActiveScene. The builder starts once the old roots
        // are gone.
        active = new Scene(name, index);
        previous.DestroyAll();
        registered[index].Build(active);
        for (var i = 0; i < sceneLoadedListeners.Count; i++) sceneLoadedListeners[i](active);
    }

    public static SceneLoad LoadSceneAsync(string name)
    {
        // An unknown name fails here, at the caller, instead of frames later inside StepLoads.
        if (GetBuildIndex(name) < 0) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        var load = new SceneLoad(name, BackgroundLoadFrames);
        loading.Add(load);
        return load;
    }

    /// <summary>Advances background loads; the frame loop calls it once per frame.</summary>
    internal static void StepLoads()
    {
        for (var i = 0; i < loading.Count; i++)
        {
            var load = loading[i];
            if (load.FramesPrepared < load.FramesToPrepare)
            {
                load.FramesPrepared++;
                // With 12 frames, the third step gives 0.9 * 3 / 12 = 0.225. The last step assigns
                // 0.9 itself, so rounding cannot leave it slightly off.
                load.Progress = load.FramesPrepared == load.FramesToPrepare ? 0.9f : 0.9f * load.FramesPrepared / load.FramesToPrepare;
                continue;
            }
            if (!load.AllowSceneActivation) continue;
            // Leaves the queue before LoadScene runs, so a builder that throws is not run again on
            // the next step. Stepping i back keeps the following load from being skipped.
            loading.RemoveAt(i--);
            LoadScene(load.SceneName);
            load.Progress = 1f;
            load.IsDone = true;
        }
    }

    public static GameObject? FindObject(string name)
    {
        return FindIn(active.RootObjects, name) ?? FindIn(persistent.RootObjects, name);
    }

    private static GameObject? FindIn(IReadOnlyList<GameObject> roots, string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindInTree(roots[i], name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Searches depth first, a parent before its children. An inactive object hides its whole
    /// subtree.
    /// </summary>
    private static GameObject? FindInTree(GameObject gameObject, string name)
    {
        if (!gameObject.ActiveInHierarchy) return null;
        if (gameObject.Name == name) return gameObject;
        for (var i = 0; i < gameObject.Transform.ChildCount; i++)
        {
            var found = FindInTree(gameObject.Transform.GetChild(i).GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Destroys every object and forgets every scene and load; used between tests.</summary>
    internal static void Reset()
    {
        active.DestroyAll();
        persistent.DestroyAll();
        loading.Clear();
        registered.Clear();
        sceneLoadedListeners.Clear();
        active = new Scene("Untitled", -1);
        persistent = new Scene(PersistentSceneName, -1);
    }
}
