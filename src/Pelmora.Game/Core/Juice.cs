using System.Collections;
using Pelmora.Engine;

namespace Pelmora.Game.Core;

/// <summary>Start-up: creates the essential components and dispatches <c>Initialize</c> once per run.</summary>
public sealed class Juice : Singleton<Juice>
{
    public const string SPLASH_SCENE = "Splash";

    // This run's start-up: how far it got, and the essential classes in creation order, handed over by the
    // run's start-up, which knows the rooms they live in. Named there rather than found by a scan of the code,
    // so a trimmed native build creates the same ones. Owned by the session.
    private sealed class State
    {
        public bool setupComplete;
        public bool initializationComplete;
        public EssentialClass[] essentials = [];
    }

    private static State Run => Session.Current.Get<State>();

    public static bool SetupComplete => Run.setupComplete;
    public static bool InitializationComplete => Run.initializationComplete;

    public static IEnumerator Setup()
    {
        var run = Run;
        if (run.setupComplete) yield break;
        Clock.TargetFrameRate = 60;
        yield return null;
        foreach (var essential in run.essentials)
        {
            try
            {
                essential.Setup();
            }
            catch (Exception)
            {
                // An essential that cannot be created is skipped; start-up goes on.
            }
            yield return null;
        }
        new GameObject("Juice").AddComponent<Juice>();
        run.setupComplete = true;
    }

    /// <summary>Names the essential classes, in the order start-up creates them; an engine reset forgets them.</summary>
    public static void UseEssentials(params EssentialClass[] inCreationOrder) => Run.essentials = inCreationOrder.ToArray();

    public static int CountEssentials() => Run.essentials.Length;

    /// <summary>The essential classes in creation order.</summary>
    internal static IEnumerable<Type> EssentialClasses() => Run.essentials.Select(e => e.Type);

    /// <summary>The constructed <c>Essential&lt;X&gt;</c> base of the class, or null.</summary>
    public static Type? IsEssential(Type type)
    {
        if (type.ContainsGenericParameters) return null;
        for (var b = type.BaseType; b != null; b = b.BaseType)
        {
            if (b.IsGenericType && !b.ContainsGenericParameters && b.GetGenericTypeDefinition() == typeof(Essential<>)) return b;
        }
        return null;
    }

    public static void LaunchGame()
    {
        var run = Run;
        if (SceneManager.ActiveScene.Name == SPLASH_SCENE || run.initializationComplete) return;
        Neuron.Initialize();
        run.initializationComplete = true;
    }

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad();
        GameObject.Name = "SYSTEM_OBJECT Juice";
    }

    /// <summary>An essential class and the set-up that creates its holder.</summary>
    public readonly record struct EssentialClass(Type Type, Action Setup)
    {
        public static EssentialClass Of<T>() where T : Essential<T>, new() => new(typeof(T), Essential<T>.Setup);
    }
}
