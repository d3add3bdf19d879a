using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Pelmora.Engine;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Core;

/// <summary>
/// Base of every game component that takes part in the game's events. Overriding a handler
/// ("On" + event name) is the subscription: on creation the component joins the chain of every event
/// whose handler its class overrides, ordered by <see cref="GetPriority"/>; on destruction it leaves them.
/// The annotation keeps every class's non-public methods for that look-up in a trimmed native build.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract partial class Neuron : Component, IPriority
{
    public enum SystemEvent
    {
        InternetStateChanged = 0,
        ApplicationPause = 1,
        ApplicationResume = 2,
    }

    public enum BaseEvent
    {
        Initialize = 0,
        Tap = 1,
        Release = 2,
        Swipe = 3,
        Drag = 4,
        Refresh = 5,
        LevelStarted = 6,
        LevelEnded = 7,
    }

    public enum GameEvent
    {
        MenuQuit = 0,
        ReadyToStart = 1,
        BallShot = 2,
        ColorSelected = 3,
    }

    public const string EVENT_FORMATTER = "On{0}";

    private static readonly Dictionary<string, SystemEvent> systemEventNames = new();
    private static readonly Dictionary<SystemEvent, PriorityChain<Neuron>> systemNeurons = new();
    private static readonly Dictionary<string, BaseEvent> baseEventNames = new();
    private static readonly Dictionary<BaseEvent, PriorityChain<Neuron>> baseNeurons = new();
    private static readonly Dictionary<string, GameEvent> gameEventNames = new();
    private static readonly Dictionary<GameEvent, PriorityChain<Neuron>> gameNeurons = new();

    // Chains indexed by event value, so a dispatch is one array read and a walk.
    private static readonly PriorityChain<Neuron>[] systemChains;
    private static readonly PriorityChain<Neuron>[] baseChains;
    private static readonly PriorityChain<Neuron>[] gameChains;

    private static readonly Dictionary<Type, PriorityChain<Neuron>[]> chainsByClass = new();

    private static Level? currentLevel;
    private static bool isPlaying;

    static Neuron()
    {
        systemChains = BuildTables(systemEventNames, systemNeurons);
        baseChains = BuildTables(baseEventNames, baseNeurons);
        gameChains = BuildTables(gameEventNames, gameNeurons);
        EngineLoop.AddResetListener(() =>
        {
            currentLevel = null;
            isPlaying = false;
        });
    }

    public override int ExecutionOrder => -100;

    public virtual int GetPriority() => 0;

    /// <summary>The creation hook; subclasses that override it call this first.</summary>
    protected override void Awake() => Register();

    /// <summary>The destruction hook; subclasses that override it call this too.</summary>
    protected override void OnDestroy() => Deregister();

    protected virtual void OnInternetStateChanged(bool hasInternet) { }
    protected virtual void OnApplicationPause() { }
    protected virtual void OnApplicationResume() { }
    protected virtual void OnInitialize() { }
    protected virtual void OnTap(Vector2 pointerPosition) { }
    protected virtual void OnRelease(Vector2 pointerPosition) { }
    protected virtual void OnSwipe(Vector2 delta) { }
    protected virtual void OnDrag(Vector2 pointerPosition) { }
    protected virtual void OnRefresh(Level level) { }
    protected virtual void OnLevelStarted() { }
    protected virtual void OnLevelEnded(bool win) { }
    protected virtual void OnMenuQuit() { }
    protected virtual void OnReadyToStart() { }
    protected virtual void OnBallShot(Vector3 destination, Block? target) { }
    protected virtual void OnColorSelected(Color color) { }

    public static Level? GetCurrentLevel() => currentLevel;

    public static bool IsPlaying() => isPlaying;

    public static void InternetStateChanged(bool hasInternet)
    {
        foreach (var n in systemChains[(int)SystemEvent.InternetStateChanged]) n.OnInternetStateChanged(hasInternet);
    }

    public static void ApplicationPause()
    {
        foreach (var n in systemChains[(int)SystemEvent.ApplicationPause]) n.OnApplicationPause();
    }

    public static void ApplicationResume()
    {
        foreach (var n in systemChains[(int)SystemEvent.ApplicationResume]) n.OnApplicationResume();
    }

    public static void Initialize()
    {
        foreach (var n in baseChains[(int)BaseEvent.Initialize]) n.OnInitialize();
    }

    public static void Tap(Vector2 pointerPosition)
    {
        foreach (var n in baseChains[(int)BaseEvent.Tap]) n.OnTap(pointerPosition);
    }

    public static void Release(Vector2 pointerPosition)
    {
        foreach (var n in baseChains[(int)BaseEvent.Release]) n.OnRelease(pointerPosition);
    }

    public static void Swipe(Vector2 delta)
    {
        foreach (var n in baseChains[(int)BaseEvent.Swipe]) n.OnSwipe(delta);
    }

    public static void Drag(Vector2 pointerPosition)
    {
        foreach (var n in baseChains[(int)BaseEvent.Drag]) n.OnDrag(pointerPosition);
    }

    public static void Refresh(Level level)
    {
        currentLevel = level;
        foreach (var n in baseChains[(int)BaseEvent.Refresh]) n.OnRefresh(level);
    }

    public static void LevelStarted()
    {
        isPlaying = true;
        foreach (var n in baseChains[(int)BaseEvent.LevelStarted]) n.OnLevelStarted();
    }

    public static void LevelEnded(bool win)
    {
        isPlaying = false;
        foreach (var n in baseChains[(int)BaseEvent.LevelEnded]) n.OnLevelEnded(win);
    }

    public static void MenuQuit()
    {
        foreach (var n in gameChains[(int)GameEvent.MenuQuit]) n.OnMenuQuit();
    }

    public static void ReadyToStart()
    {
        foreach (var n in gameChains[(int)GameEvent.ReadyToStart]) n.OnReadyToStart();
    }

    public static void BallShot(Vector3 destination, Block? target)
    {
        foreach (var n in gameChains[(int)GameEvent.BallShot]) n.OnBallShot(destination, target);
    }

    public static void ColorSelected(Color color)
    {
        foreach (var n in gameChains[(int)GameEvent.ColorSelected]) n.OnColorSelected(color);
    }

    private void Register()
    {
        foreach (var chain in ChainsOf(this)) chain.Add(this);
    }

    private void Deregister()
    {
        foreach (var chain in systemChains) chain.Remove(this);
        foreach (var chain in baseChains) chain.Remove(this);
        foreach (var chain in gameChains) chain.Remove(this);
    }

    /// <summary>
    /// The chains a class joins: every non-public virtual instance method, most derived override only,
    /// not declared by Neuron itself, whose name is a handler name. Computed once per class.
    /// </summary>
    private static PriorityChain<Neuron>[] ChainsOf(Neuron component)
    {
        var type = component.GetType();
        if (chainsByClass.TryGetValue(type, out var known)) return known;
        var found = new List<PriorityChain<Neuron>>();
        foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic))
        {
            if (!method.IsVirtual || method.DeclaringType == typeof(Neuron)) continue;
            var chain = ChainNamed(method.Name);
            if (chain != null && !found.Contains(chain)) found.Add(chain);
        }
        var result = found.ToArray();
        chainsByClass[type] = result;
        return result;
    }

    private static PriorityChain<Neuron>? ChainNamed(string handlerName)
    {
        if (systemEventNames.TryGetValue(handlerName, out var s)) return systemNeurons[s];
        if (baseEventNames.TryGetValue(handlerName, out var b)) return baseNeurons[b];
        if (gameEventNames.TryGetValue(handlerName, out var g)) return gameNeurons[g];
        return null;
    }

    private static PriorityChain<Neuron>[] BuildTables<TEvent>(Dictionary<string, TEvent> names, Dictionary<TEvent, PriorityChain<Neuron>> chains)
        where TEvent : struct, Enum
    {
        var members = Enum.GetValues<TEvent>();
        var byValue = new PriorityChain<Neuron>[members.Length];
        foreach (var member in members)
        {
            var chain = new PriorityChain<Neuron>();
            names[string.Format(CultureInfo.InvariantCulture, EVENT_FORMATTER, member)] = member;
            chains[member] = chain;
            byValue[Convert.ToInt32(member, CultureInfo.InvariantCulture)] = chain;
        }
        return byValue;
    }
}
