/*
 * Drives component lifecycles for the current session. Register runs Awake and then
 * RefreshEnabledState, which calls OnEnable and queues the component for RunStarts; the update
 * passes reach it only once it has started. Unregister runs OnDisable and OnDestroy but leaves the
 * entry in the ordered list, and EnsureOrder removes it before the next pass. Exceptions thrown by
 * hooks go to Faults, so one failing component does not stop the others.
 */
namespace Pelmora.Engine;

/// <summary>
/// Every live component, ordered by execution order then creation order, and the per-frame calls of their
/// hooks. Lists are walked by index over a stable order so that components added during a walk run next
/// time and components destroyed during a walk are skipped.
/// </summary>
internal static class World
{
    // This run's components, owned by the session.
    private sealed class State
    {
        /// <summary>
        /// May still hold destroyed components until EnsureOrder compacts it.
        /// </summary>
        public readonly List<Component> ordered = new();
        public readonly List<Component> pendingStart = new();
        /// <summary>
        /// The batch RunStarts is working through, kept between calls to reuse its storage.
        /// </summary>
        public readonly List<Component> startBuffer = new();
        public long nextSequence;
        public bool orderDirty;
        public bool needsCompact;
    }

    private static State Run => Session.Current.Get<State>();

    private static readonly Comparison<Component> compareOrder = CompareOrder;

    public static int ComponentCount => Run.ordered.Count;

    public static void Register(Component component)
    {
        var run = Run;
        component.Sequence = run.nextSequence++;
        run.ordered.Add(component);
        run.orderDirty = true;
        // Set before Awake so that a RefreshEnabledState call made from inside it is not turned
        // away.
        component.Awoken = true;
        try
        {
            component.Awake();
        }
        catch (Exception e)
        {
            Faults.Report(Describe(component, nameof(Component.Awake)), e);
        }
        if (!component.IsDestroyed) RefreshEnabledState(component);
    }

    public static void Unregister(Component component)
    {
        if (component.IsDestroyed) return;
        if (component.IsEnabledState)
        {
            component.IsEnabledState = false;
            try
            {
                component.OnDisable();
            }
            catch (Exception e)
            {
                Faults.Report(Describe(component, nameof(Component.OnDisable)), e);
            }
        }
        // Set before OnDestroy, so a repeated Unregister from that hook returns at once.
        component.IsDestroyed = true;
        Routines.StopAll(component);
        DelayedCalls.CancelAll(component);
        try
        {
            component.OnDestroy();
        }
        catch (Exception e)
        {
            Faults.Report(Describe(component, nameof(Component.OnDestroy)), e);
        }
        var run = Run;
        run.pendingStart.Remove(component);
        // Removing the entry here would shift the indexes under a running RunEach, so removal is
        // left to EnsureOrder.
        run.needsCompact = true;
    }

    public static void RefreshEnabledState(Component component)
    {
        if (!component.Awoken || component.IsDestroyed) return;
        var now = component.IsActiveAndEnabled;
        if (now == component.IsEnabledState) return;
        // Stored before the hook runs, so a nested call compares against the new state and does
        // not repeat the hook.
        component.IsEnabledState = now;
        try
        {
            if (now) component.OnEnable();
            else component.OnDisable();
        }
        catch (Exception e)
        {
            Faults.Report(Describe(component, now ? nameof(Component.OnEnable) : nameof(Component.OnDisable)), e);
        }
        if (!now || component.Started || component.IsDestroyed) return;
        var pendingStart = Run.pendingStart;
        // Toggling before the first start could otherwise queue the component twice.
        if (!pendingStart.Contains(component)) pendingStart.Add(component);
    }

    public static void RunStarts()
    {
        var run = Run;
        var pendingStart = run.pendingStart;
        if (pendingStart.Count == 0) return;
        var startBuffer = run.startBuffer;
        // Working on a copy lets Start enable other components: they join pendingStart and wait
        // for the next call.
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        SortByOrder(startBuffer);
        for (var i = 0; i < startBuffer.Count; i++)
        {
            var c = startBuffer[i];
            // A component switched off and on during this walk is also queued again; the Started
            // test keeps its second turn from calling Start twice.
            if (c.IsDestroyed || c.Started) continue;
            // Dropped from the batch, but enabling it later queues it again because Started is
            // still false.
            if (!c.IsEnabledState) continue;
            // Set before the call, so a Start that throws is not retried and the component still
            // gets its updates.
            c.Started = true;
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                Faults.Report(Describe(c, nameof(Component.Start)), e);
            }
        }
        startBuffer.Clear();
    }

    public static void RunFixedUpdates() => RunEach(FixedUpdateHook, nameof(Component.FixedUpdate));

    public static void RunUpdates() => RunEach(UpdateHook, nameof(Component.Update));

    public static void RunLateUpdates() => RunEach(LateUpdateHook, nameof(Component.LateUpdate));

    private static readonly Action<Component> FixedUpdateHook = c => c.FixedUpdate();
    private static readonly Action<Component> UpdateHook = c => c.Update();
    private static readonly Action<Component> LateUpdateHook = c => c.LateUpdate();

    /// <summary>One per-frame hook on every started, enabled component in execution order; a component added meanwhile waits for the next frame.</summary>
    private static void RunEach(Action<Component> hook, string hookName)
    {
        var run = Run;
        EnsureOrder(run);
        var ordered = run.ordered;
        var count = ordered.Count;
        // The count taken beforehand leaves out components added during the walk; the second bound
        // keeps the index valid if the list shrinks.
        for (var i = 0; i < count && i < ordered.Count; i++)
        {
            var c = ordered[i];
            if (!c.IsEnabledState || !c.Started) continue;
            try
            {
                hook(c);
            }
            catch (Exception e)
            {
                Faults.Report(Describe(c, hookName), e);
            }
        }
    }

    private static void EnsureOrder(State run)
    {
        if (run.needsCompact)
        {
            run.needsCompact = false;
            // RemoveAll keeps the remaining order, so compaction alone needs no sort.
            run.ordered.RemoveAll(IsDestroyed);
        }
        // Register is what sets orderDirty, so a later change of ExecutionOrder takes effect with
        // the sort after the next registration.
        if (!run.orderDirty) return;
        run.orderDirty = false;
        SortByOrder(run.ordered);
    }

    private static string Describe(Component component, string hook) =>
        $"{component.GetType().Name}.{hook}" + (component.IsAttached ? $" on \"{component.GameObject.Name}\"" : "");

    private static void SortByOrder(List<Component> list) => list.Sort(compareOrder);

    private static readonly Predicate<Component> IsDestroyed = c => c.IsDestroyed;

    /// <summary>
    /// List.Sort is not stable, so Sequence breaks ties: (order 0, sequence 5), (-10, 7), (0, 2)
    /// sort to (-10, 7), (0, 2), (0, 5).
    /// </summary>
    private static int CompareOrder(Component a, Component b)
    {
        var byOrder = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }
}
