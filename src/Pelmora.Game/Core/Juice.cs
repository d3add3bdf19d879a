using System.Collections;
using Pelmora.Engine;

namespace Pelmora.Game.Core;

/// <summary>Start-up: creates the essential components and dispatches <c>Initialize</c> once per run.</summary>
public sealed class Juice : Singleton<Juice>
{
    public const string SPLASH_SCENE = "Splash";

    // The order in which start-up creates the essentials; the code's type list must not decide it by accident.
    private static readonly string[] ESSENTIAL_ORDER =
    {
        "Animatronic", "Data", "SystemDevice", "Finger", "MissionWatcher", "Analytics", "AppRater",
    };

    private static bool setupComplete;
    private static bool initializationComplete;
    private static Type[]? essentialTypes;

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
        foreach (var type in EssentialTypes())
        {
            try
            {
                var essential = IsEssential(type);
                essential?.GetMethod("Setup", System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)?.Invoke(null, null);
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

    public static int CountEssentials() => EssentialTypes().Length;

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

    private static Type[] EssentialTypes()
    {
        if (essentialTypes != null) return essentialTypes;
        var found = typeof(Juice).Assembly.GetTypes().Where(t => IsEssential(t) != null).ToList();
        found.Sort((a, b) =>
        {
            var ia = Array.IndexOf(ESSENTIAL_ORDER, a.Name);
            var ib = Array.IndexOf(ESSENTIAL_ORDER, b.Name);
            if (ia < 0) ia = int.MaxValue;
            if (ib < 0) ib = int.MaxValue;
            return ia != ib ? ia.CompareTo(ib) : string.CompareOrdinal(a.Name, b.Name);
        });
        essentialTypes = found.ToArray();
        return essentialTypes;
    }
}
