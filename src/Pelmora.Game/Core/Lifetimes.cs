using System.Globalization;
using Pelmora.Engine;

namespace Pelmora.Game.Core;

/// <summary>One instance reachable from anywhere through <see cref="i"/>; the last one constructed wins.</summary>
public abstract class Singleton<T> : Neuron where T : Singleton<T>
{
    protected Singleton() => i = (T)this;

    public static T i { get; private set; } = null!;

    /// <summary>True when an instance was constructed and its object still exists.</summary>
    public static bool Exists => i != null && !i.IsDestroyed;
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
    private static readonly Pool<T> pool = CreatePool();

    protected bool alive;

    public bool IsAlive => alive;

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad();
    }

    public static T Get()
    {
        T item;
        if (pool.IsEmpty())
        {
            var copy = Templates.Instantiate(typeof(T).Name)
                ?? throw new InvalidOperationException($"No object template is named \"{typeof(T).Name}\".");
            item = copy.GetComponent<T>() ?? throw new InvalidOperationException($"The template \"{typeof(T).Name}\" has no {typeof(T).Name} component.");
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
        pool.Add((T)this);
        OnDisabled();
    }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    // The pool outlives scenes but not an engine reset, which destroys every pooled object.
    private static Pool<T> CreatePool()
    {
        var created = new Pool<T>();
        EngineLoop.AddResetListener(created.Clear);
        return created;
    }

    /// <summary>How many instances wait in the pool.</summary>
    internal static int PooledCount()
    {
        var n = 0;
        foreach (var _ in pool) n++;
        return n;
    }
}
