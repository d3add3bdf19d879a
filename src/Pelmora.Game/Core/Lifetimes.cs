using System.Globalization;
using Pelmora.Engine;

namespace Pelmora.Game.Core;

/// <summary>One instance reachable from anywhere through <see cref="i"/>; the last one constructed in a run wins.</summary>
public abstract class Singleton<T> : Neuron where T : Singleton<T>
{
    protected Singleton() => InstanceSlot<T>.Take((T)this);

    public static T i => InstanceSlot<T>.Instance;

    /// <summary>True when an instance was constructed in this run and its object still exists.</summary>
    public static bool Exists => InstanceSlot<T>.Exists;
}

/// <summary>A singleton that start-up creates by itself on a surviving "SYSTEM_OBJECT" holder.</summary>
public abstract class Essential<T> : Singleton<T> where T : Essential<T>, new()
{
    public static void Setup()
    {
        try
        {
            if (Exists) return;
            var holder = new GameObject(string.Format(CultureInfo.InvariantCulture, "SYSTEM_OBJECT {0}", ShortName(typeof(T))));
            holder.DontDestroyOnLoad();
            holder.AddComponent<T>();
        }
        catch (Exception)
        {
            // Start-up goes on without an essential that cannot be created.
        }
    }

    private static string ShortName(Type type)
    {
        var name = type.FullName ?? type.Name;
        var ns = type.Namespace;
        return ns != null && name.StartsWith(ns + ".", StringComparison.Ordinal) ? name[(ns.Length + 1)..] : name;
    }
}

/// <summary>
/// A component that is reused instead of destroyed: <see cref="Get"/> takes one from the pool (or makes
/// a new copy of the template named after the class), <see cref="Kill"/> returns it.
/// </summary>
public abstract class Recyclable<T> : Neuron, IRecyclable where T : Recyclable<T>
{
    // This run's idle instances, owned by the session: they outlive scenes but not the run's world.
    private sealed class State
    {
        public readonly Pool<T> pool = new();
    }

    private static State Run => Session.Current.Get<State>();

    protected bool alive;

    public bool IsAlive => alive;

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad();
    }

    public static T Get()
    {
        var pool = Run.pool;
        T item;
        if (pool.IsEmpty())
        {
            var copy = Templates.Instantiate(typeof(T).Name)
                ?? throw new InvalidOperationException($"No object template is named \"{typeof(T).Name}\".");
            item = copy.GetComponent<T>() ?? throw new InvalidOperationException($"The template \"{typeof(T).Name}\" has no {typeof(T).Name} component.");
            // Made while a level is built; its return to the pool, in play, then finds its link waiting.
            pool.ReserveOne();
        }
        else
        {
            item = pool.Pop();
        }
        item.alive = true;
        item.OnEnabled();
        return item;
    }

    /// <summary>
    /// Makes copies until at least <paramref name="count"/> wait in the pool, so play that needs that many at
    /// once takes them from the pool instead of copying the template mid-frame.
    /// </summary>
    public static void Prepare(int count)
    {
        var missing = count - PooledCount();
        if (missing <= 0) return;
        var made = new T[missing];
        for (var k = 0; k < missing; k++)
        {
            made[k] = (Templates.Instantiate(typeof(T).Name)
                ?? throw new InvalidOperationException($"No object template is named \"{typeof(T).Name}\".")).GetComponent<T>()
                ?? throw new InvalidOperationException($"The template \"{typeof(T).Name}\" has no {typeof(T).Name} component.");
            made[k].alive = true;
        }
        foreach (var item in made) item.Kill();
    }

    public void Kill()
    {
        if (!alive) return;
        alive = false;
        Run.pool.Add((T)this);
        OnDisabled();
    }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    /// <summary>How many instances wait in the pool.</summary>
    internal static int PooledCount()
    {
        var n = 0;
        foreach (var _ in Run.pool) n++;
        return n;
    }
}
