using Pelmora.Engine;

namespace Pelmora.Game.Core;

/// <summary>
/// The one instance of <typeparamref name="T"/> in the current run, for every component reached from anywhere
/// (<see cref="Singleton{T}"/>, the single popups, the screens and managers that keep their first copy): the
/// last one taken wins, or with <see cref="TakeFirst"/> the first one still alive; a new run starts with none.
/// </summary>
internal static class InstanceSlot<T> where T : Component
{
    // This run's instance, owned by the session.
    private sealed class State
    {
        public T? instance;
    }

    private static State Run => Session.Current.Get<State>();

    public static T Instance => Run.instance!;

    /// <summary>True when an instance was constructed in this run and its object still exists.</summary>
    public static bool Exists => Run.instance is { IsDestroyed: false };

    /// <summary>The instance of this run while its object exists, otherwise null.</summary>
    public static T? Live => Run.instance is { IsDestroyed: false } instance ? instance : null;

    public static void Take(T instance) => Run.instance = instance;

    /// <summary>Takes <paramref name="instance"/> unless another one of this run is still alive; false when it is.</summary>
    public static bool TakeFirst(T instance)
    {
        var run = Run;
        if (run.instance is { IsDestroyed: false } other && other != instance) return false;
        run.instance = instance;
        return true;
    }

    /// <summary>Empties the slot if <paramref name="instance"/> holds it; true when it did.</summary>
    public static bool Release(T instance)
    {
        var run = Run;
        if (run.instance != instance) return false;
        run.instance = null;
        return true;
    }
}
