namespace Pelmora.Engine;

/// <summary>
/// Every live component, ordered by execution order then creation order, and the per-frame calls of their
/// hooks. Lists are walked by index over a stable order so that components added during a walk run next
/// time and components destroyed during a walk are skipped.
/// </summary>
internal static class World
{
    private static readonly List<Component> ordered = new();
    private static readonly List<Component> pendingStart = new();
    private static readonly List<Component> startBuffer = new();
    private static long nextSequence;
    private static bool orderDirty;
    private static bool needsCompact;
    private static readonly Comparison<Component> compareOrder = CompareOrder;

    public static int ComponentCount => ordered.Count;

    public static void Register(Component component)
    {
        component.Sequence = nextSequence++;
        ordered.Add(component);
        orderDirty = true;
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
        pendingStart.Remove(component);
        needsCompact = true;
    }

    public static void RefreshEnabledState(Component component)
    {
        if (!component.Awoken || component.IsDestroyed) return;
        var now = component.IsActiveAndEnabled;
        if (now == component.IsEnabledState) return;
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
        if (now && !component.Started && !component.IsDestroyed && !pendingStart.Contains(component)) pendingStart.Add(component);
    }

    public static void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        SortByOrder(startBuffer);
        for (var i = 0; i < startBuffer.Count; i++)
        {
            var c = startBuffer[i];
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsEnabledState) continue;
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
        EnsureOrder();
        var count = ordered.Count;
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

    /// <summary>Forgets every component without calling hooks; used when the engine is reset between tests.</summary>
    public static void Clear()
    {
        ordered.Clear();
        pendingStart.Clear();
        needsCompact = false;
        startBuffer.Clear();
    }

    private static void EnsureOrder()
    {
        if (needsCompact)
        {
            needsCompact = false;
            ordered.RemoveAll(IsDestroyed);
        }
        if (!orderDirty) return;
        orderDirty = false;
        SortByOrder(ordered);
    }

    private static string Describe(Component component, string hook) =>
        $"{component.GetType().Name}.{hook}" + (component.IsAttached ? $" on \"{component.GameObject.Name}\"" : "");

    private static void SortByOrder(List<Component> list) => list.Sort(compareOrder);

    private static readonly Predicate<Component> IsDestroyed = c => c.IsDestroyed;

    private static int CompareOrder(Component a, Component b)
    {
        var byOrder = a.ExecutionOrder.CompareTo(b.ExecutionOrder);
        return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
    }
}
