using System.Collections;
using Pelmora.Engine;
using Pelmora.Game.Missions;
using Pelmora.Game.Services;

namespace Pelmora.Game.Core;

/// <summary>Start-up: creates the essential components and dispatches <c>Initialize</c> once per run.</summary>
public sealed class Juice : Singleton<Juice>
{
    public const string SPLASH_SCENE = "Splash";

    // Every essential class in the order start-up creates them, named here rather than found by a scan of
    // the code, so a trimmed native build creates the same ones; a test holds this list to the code's classes.
    private static readonly EssentialSetup[] ESSENTIALS =
    {
        new(typeof(Animatronic), Animatronic.Setup),
        new(typeof(Data), Data.Setup),
        new(typeof(SystemDevice), SystemDevice.Setup),
        new(typeof(Finger), Finger.Setup),
        new(typeof(MissionWatcher), MissionWatcher.Setup),
        new(typeof(Analytics), Analytics.Setup),
        new(typeof(AppRater), AppRater.Setup),
    };

    private static bool setupComplete;
    private static bool initializationComplete;

    static Juice() => EngineLoop.AddResetListener(() =>
    {
        setupComplete = false;
        initializationComplete = false;
    });

    public static bool SetupComplete => setupComplete;
    public static bool InitializationComplete => initializationComplete;

    public static IEnumerator Setup()
    {
        if (setupComplete) yield break;
        Clock.TargetFrameRate = 60;
        yield return null;
        foreach (var essential in ESSENTIALS)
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

    public static int CountEssentials() => ESSENTIALS.Length;

    /// <summary>The essential classes in creation order.</summary>
    internal static IEnumerable<Type> EssentialClasses() => ESSENTIALS.Select(e => e.Type);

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

    private readonly record struct EssentialSetup(Type Type, Action Setup);
}
