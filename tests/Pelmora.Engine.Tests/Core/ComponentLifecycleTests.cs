
/*
 * Checks the engine's object model from the outside: the order of component hooks, activation and
 * destruction, scene loading, fixed steps and world positions. The hook tests attach recording
 * components, drive whole frames through Frames, and compare the lines the hooks wrote to one
 * shared static list. That list outlives a single test, so each test that reads it empties it
 * first. The remaining tests ask the scene manager, the clock or the transforms directly for their
 * state. The base class begins a fresh session for each test, so objects and scenes don't carry
 * over.
 */
namespace Pelmora.Engine.Tests;

public sealed class ComponentLifecycleTests : EngineTest
{
    private static readonly List<string> log = new();

    private class Recorder : Component
    {
        /// <summary>
        /// Can only be set once AddComponent has returned, so a hook that runs while the component
        /// is being added would still log the empty label.
        /// </summary>
        public string Label = "";
        protected internal override void Awake() => log.Add("awake");
        protected internal override void OnEnable() => log.Add($"enable {Label}");
        protected internal override void Start() => log.Add($"start {Label}");
        protected internal override void Update() => log.Add($"update {Label}");
        protected internal override void OnDisable() => log.Add($"disable {Label}");
        protected internal override void OnDestroy() => log.Add($"destroy {Label}");
    }

    private sealed class Early : Recorder
    {
        /// <summary>
        /// Lower numbers run first: this comes ahead of a plain Recorder even when it is created
        /// after it.
        /// </summary>
        public override int ExecutionOrder => -100;
    }

    private sealed class Killer : Component
    {
        public GameObject? Victim;
        protected internal override void Update() => GameObject.Destroy(Victim);
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order_and_updates_follow_execution_order()
    {
        log.Clear();
        var late = new GameObject("late").AddComponent<Recorder>();
        late.Label = "late";
        // Created second on purpose, since creation order alone would then give "late" before
        // "early".
        var early = new GameObject("early").AddComponent<Early>();
        early.Label = "early";
        // Drops whatever was logged while the components were being added, so the exact comparison
        // below starts with Start.
        log.Clear();
        Frames(1);
        Assert.Equal(new[] { "start early", "start late", "update early", "update late" }, log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_destroying_calls_disable_then_destroy()
    {
        log.Clear();
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform).AddComponent<Recorder>();
        child.Label = "c";
        Frames(1);
        log.Clear();
        parent.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // A frame with the parent inactive must add no "update c"; the expected list would show
        // it.
        Frames(1);
        parent.SetActive(true);
        // Destroy acts at once: its "disable c" and "destroy c" are expected with no further frame
        // run.
        GameObject.Destroy(parent);
        Assert.Equal(new[] { "disable c", "enable c", "disable c", "destroy c" }, log);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void An_object_destroyed_during_the_update_walk_is_not_updated_later_in_that_walk()
    {
        log.Clear();
        // The killer comes first so that its Update runs before the victim's in the same walk. In
        // the second frame it passes the already destroyed object to Destroy again, which must not
        // throw because faults are strict here.
        var killer = new GameObject("killer").AddComponent<Killer>();
        var victim = new GameObject("victim").AddComponent<Recorder>();
        victim.Label = "v";
        killer.Victim = victim.GameObject;
        Frames(2);
        Assert.DoesNotContain("update v", log);
        Assert.Contains("destroy v", log);
    }

    [Fact]
    public void Loading_a_scene_keeps_only_objects_marked_to_survive()
    {
        SceneManager.Register("Other", scene => _ = new GameObject("built"));
        var kept = new GameObject("kept");
        kept.DontDestroyOnLoad();
        var dropped = new GameObject("dropped");
        SceneManager.LoadScene("Other");
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(GameObject.Find("built"));
        Assert.Same(kept, GameObject.Find("kept"));
    }

    [Fact]
    public void A_background_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        SceneManager.Register("Other", scene => _ = new GameObject("built"));
        var load = SceneManager.LoadSceneAsync("Other");
        load.AllowSceneActivation = false;
        // Runs five frames more than the load needs, so 0.9 is a hold and not merely a load still
        // under way.
        Frames(SceneManager.BackgroundLoadFrames + 5);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.Null(GameObject.Find("built"));
        load.AllowSceneActivation = true;
        Frames(1);
        Assert.True(load.IsDone);
        Assert.Equal("Other", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Fixed_steps_follow_game_time_and_are_bounded_per_frame()
    {
        var steps = 0;
        Action<float> count = _ => steps++;
        EngineLoop.AddPhysicsStepper(count);
        try
        {
            // The lambda captured this same variable, so setting it to zero through the ref also
            // resets what the stepper counts.
            CountSteps(ref steps);
        }
        finally
        {
            EngineLoop.RemovePhysicsStepper(count);
        }
    }

    private static void CountSteps(ref int steps)
    {
        // Sixty frames of 1/60 s make one game second, about one fixed step per frame; the range
        // allows for one step lost or gained to float rounding.
        Frames(60);
        Assert.InRange(steps, 59, 61);
        steps = 0;
        Clock.TimeScale = 0f;
        Frames(10);
        Assert.Equal(0, steps);
        Clock.TimeScale = 1f;
        // One frame a whole second long would be due about sixty steps, so the count reaches the
        // cap instead.
        EngineLoop.RunFrame(1f);
        Assert.Equal(Clock.MaximumStepsPerFrame, steps);
    }

    [Fact]
    public void World_positions_compose_through_the_hierarchy()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        parent.Transform.LocalRotation = EulerAngles.ToQuaternion(0, 90, 0);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 1);
        // The parent's 90 degree turn about Y takes the child's (0, 0, 1) to (1, 0, 0), and adding
        // the parent's (1, 0, 0) gives (2, 0, 0).
        var world = child.Transform.Position;
        Assert.Equal(2f, world.X, 4);
        Assert.Equal(0f, world.Z, 4);
        // Setting a world position has to go back through the parent's rotation and offset, so
        // reading it again is exact only within a tolerance.
        child.Transform.Position = new System.Numerics.Vector3(1, 2, 3);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), child.Transform.Position, new VectorComparer());
    }

    private sealed class VectorComparer : IEqualityComparer<System.Numerics.Vector3>
    {
        public bool Equals(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(System.Numerics.Vector3 v) => 0;
    }
}
