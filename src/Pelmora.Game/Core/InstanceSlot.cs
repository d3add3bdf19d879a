using Pelmora.Engine;

namespace Pelmora.Game.Core;

/// <summary>
/// The one instance of <typeparamref name="T"/> in the current run, for the idioms that reach a component from
/// anywhere (<see cref="Singleton{T}"/>, the single popups): the last one constructed in a run wins, and a new
/// run starts with none.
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

    public static void Take(T instance) => Run.instance = instance;
}
