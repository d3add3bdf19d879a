namespace Pelmora.Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in this order: <see cref="Awake"/> when the component is
/// added, <see cref="OnEnable"/> whenever it becomes active and enabled, <see cref="Start"/> before its first
/// frame, then <see cref="FixedUpdate"/> per physics step and <see cref="Update"/> / <see cref="LateUpdate"/>
/// per frame, <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end. Components with a lower
/// execution order run each hook earlier.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");
    public Transform Transform => GameObject.Transform;

    /// <summary>Lower values run their hooks earlier; equal values run in creation order.</summary>
    public virtual int ExecutionOrder => 0;

    internal long Sequence { get; set; }
    internal bool Started { get; set; }
    internal bool IsEnabledState { get; set; }
    internal bool Awoken { get; set; }

    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject != null && !IsDestroyed) World.RefreshEnabledState(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject != null && !IsDestroyed && gameObject.ActiveInHierarchy;

    internal void Attach(GameObject owner) => gameObject = owner;

    internal bool IsAttached => gameObject != null;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Runs a routine owned by this component; it stops when the component is destroyed.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Routines.Start(routine, this);

    public static void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);

    /// <summary>Calls the action after the delay (game seconds, or real seconds when unscaled).</summary>
    public DelayedCall Invoke(Action action, float delaySeconds, bool unscaled = false) =>
        DelayedCalls.Schedule(action, delaySeconds, unscaled, this);

    /// <summary>Schedules a call made once (with this component as its owner) after the delay; see <see cref="DelayedCall"/>.</summary>
    public DelayedCall Invoke(DelayedCall call, float delaySeconds) => DelayedCalls.Schedule(call, delaySeconds);

    public void CancelInvokes() => DelayedCalls.CancelAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
}
