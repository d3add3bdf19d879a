using System.Collections;
using Pelmora.Engine;

namespace Pelmora.Game.Core;

/// <summary>Start-up: creates the essential components and dispatches <c>Initialize</c> once per run.</summary>
public sealed class Juice : Singleton<Juice>
{
    public const string SPLASH_SCENE = "Splash";

    private static bool setupComplete;
    private static bool initializationComplete;

    // The essential classes in creation order, handed over by the run's start-up, which knows the rooms they
    // live in. Named there rather than found by a scan of the code, so a trimmed native build creates the same ones.
    private static EssentialClass[] essentials = [];

    static Juice() => EngineLoop.AddResetListener(() =>
    {
        setupComplete = false;
        initializationComplete = false;
        essentials = [];
    });

    public static bool SetupComplete => setupComplete;
    public static bool InitializationComplete => initializationComplete;

    public static IEnumerator Setup()
    {
        if (setupComplete) yield break;
        Clock.TargetFrameRate = 60;
        yield return null;
        foreach (var essential in essentials)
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
        setupComplete = true;
    }

    /// <summary>Names the essential classes, in the order start-up creates them; an engine reset forgets them.</summary>
    public static void UseEssentials(params EssentialClass[] inCreationOrder) => essentials = inCreationOrder.ToArray();

    public static int CountEssentials() => essentials.Length;

    /// <summary>The essential classes in creation order.</summary>
    internal static IEnumerable<Type> EssentialClasses() => essentials.Select(e => e.Type);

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
        if (SceneManager.ActiveScene.Name == SPLASH_SCENE || initializationComplete) return;
        Neuron.Initialize();
        initializationComplete = true;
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
