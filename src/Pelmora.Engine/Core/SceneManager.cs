namespace Pelmora.Engine;

/// <summary>
/// Scenes are built by code: each is registered by name with a builder, in build-index order. Loading a
/// scene destroys every object of the previous one except those marked to survive scene changes.
/// </summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    // This run's scenes, owned by the session.
    private sealed class State
    {
        public readonly List<(string Name, Action<Scene> Build)> registered = new();
        public readonly List<SceneLoad> loading = new();
        public readonly List<Action<Scene>> sceneLoadedListeners = new();
        public Scene active = new("Untitled", -1);
        public readonly Scene persistent = new(PersistentSceneName, -1);
        public int backgroundLoadFrames = 12;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Frames a background load takes to reach 0.9, so progress bars have something to show.</summary>
    public static int BackgroundLoadFrames
    {
        get => Run.backgroundLoadFrames;
        set => Run.backgroundLoadFrames = value;
    }

    public static Scene ActiveScene => Run.active;
    public static Scene PersistentScene => Run.persistent;
    public static int SceneCount => Run.registered.Count;

    public static void Register(string name, Action<Scene> build)
    {
        var registered = Run.registered;
        var index = registered.FindIndex(s => s.Name == name);
        if (index >= 0) registered[index] = (name, build);
        else registered.Add((name, build));
    }

    public static int GetBuildIndex(string name) => Run.registered.FindIndex(s => s.Name == name);

    public static string GetSceneName(int buildIndex)
    {
        var registered = Run.registered;
        return buildIndex >= 0 && buildIndex < registered.Count ? registered[buildIndex].Name : throw new ArgumentOutOfRangeException(nameof(buildIndex));
    }

    /// <summary>Called after every scene load with the new scene (the listener survives scene changes).</summary>
    public static void AddSceneLoadedListener(Action<Scene> listener) => Run.sceneLoadedListeners.Add(listener);

    public static void RemoveSceneLoadedListener(Action<Scene> listener) => Run.sceneLoadedListeners.Remove(listener);

    public static void LoadScene(int buildIndex) => LoadScene(GetSceneName(buildIndex));

    public static void LoadScene(string name)
    {
        var index = GetBuildIndex(name);
        if (index < 0) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        var run = Run;
        var previous = run.active;
        run.active = new Scene(name, index);
        previous.DestroyAll();
        run.registered[index].Build(run.active);
        var listeners = run.sceneLoadedListeners;
        for (var i = 0; i < listeners.Count; i++) listeners[i](run.active);
    }

    public static SceneLoad LoadSceneAsync(string name)
    {
        if (GetBuildIndex(name) < 0) throw new ArgumentException($"No scene named \"{name}\" is registered.", nameof(name));
        var run = Run;
        var load = new SceneLoad(name, run.backgroundLoadFrames);
        run.loading.Add(load);
        return load;
    }

    /// <summary>Advances background loads; the frame loop calls it once per frame.</summary>
    internal static void StepLoads()
    {
        var loading = Run.loading;
        for (var i = 0; i < loading.Count; i++)
        {
            var load = loading[i];
            if (load.FramesPrepared < load.FramesToPrepare)
            {
                load.FramesPrepared++;
                load.Progress = load.FramesPrepared == load.FramesToPrepare ? 0.9f : 0.9f * load.FramesPrepared / load.FramesToPrepare;
                continue;
            }
            if (!load.AllowSceneActivation) continue;
            loading.RemoveAt(i--);
            LoadScene(load.SceneName);
            load.Progress = 1f;
            load.IsDone = true;
        }
    }

    public static GameObject? FindObject(string name)
    {
        var run = Run;
        return FindIn(run.active.RootObjects, name) ?? FindIn(run.persistent.RootObjects, name);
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

    /// <summary>Destroys every object of the run, so their components say goodbye; the engine reset calls it before the session forgets the scenes.</summary>
    internal static void DestroyAll()
    {
        var run = Run;
        run.active.DestroyAll();
        run.persistent.DestroyAll();
    }
}
