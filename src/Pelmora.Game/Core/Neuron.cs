using System.Collections.Concurrent;
using System.Collections.Frozen;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Pelmora.Engine;

namespace Pelmora.Game.Core;

/// <summary>
/// Base of every game component that takes part in the game's events. Overriding a handler
/// ("On" + event name) is the subscription: on creation the component joins the chain of every event
/// whose handler its class overrides, ordered by <see cref="GetPriority"/>; on destruction it leaves them.
/// An event whose handler carries what only a higher room knows (a level, a block) has its handler declared
/// by that room in a listener interface marked <see cref="ListenerOfAttribute"/>: implementing the interface
/// is then the subscription, and that room walks the chain (<see cref="Listeners(BaseEvent)"/>).
/// The annotation keeps every class's non-public methods and interfaces for that look-up in a trimmed native build.
/// </summary>
[DynamicallyAccessedMembers(Handlers)]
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

    private const DynamicallyAccessedMemberTypes Handlers = DynamicallyAccessedMemberTypes.NonPublicMethods | DynamicallyAccessedMemberTypes.Interfaces;

    /// <summary>
    /// Puts a listener interface in the chain of one event: a component whose class implements it joins that
    /// chain on creation, in priority order beside the components that override the event's handler.
    /// </summary>
    [AttributeUsage(AttributeTargets.Interface, Inherited = false)]
    public sealed class ListenerOfAttribute : Attribute
    {
        public ListenerOfAttribute(BaseEvent e) => Address = new ChainAddress(EventFamily.Base, (int)e);

        public ListenerOfAttribute(GameEvent e) => Address = new ChainAddress(EventFamily.Game, (int)e);

        internal ChainAddress Address { get; }
    }

    // This run's event chains, indexed by event value so a dispatch is one array read and a walk, and whether
    // a level is being played; owned by the session.
    private sealed class State
    {
        public readonly PriorityChain<Neuron>[] systemChains = NewChains<SystemEvent>();
        public readonly PriorityChain<Neuron>[] baseChains = NewChains<BaseEvent>();
        public readonly PriorityChain<Neuron>[] gameChains = NewChains<GameEvent>();
        public bool isPlaying;

        public PriorityChain<Neuron> Chain(ChainAddress address) => address.Family switch
        {
            EventFamily.System => systemChains[address.Index],
            EventFamily.Base => baseChains[address.Index],
            _ => gameChains[address.Index],
        };
    }

    private static State Run => Session.Current.Get<State>();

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
    protected virtual void OnLevelStarted() { }
    protected virtual void OnLevelEnded(bool win) { }
    protected virtual void OnMenuQuit() { }
    protected virtual void OnReadyToStart() { }
    protected virtual void OnColorSelected(Color color) { }

    public static bool IsPlaying() => Run.isPlaying;

    public static void InternetStateChanged(bool hasInternet)
    {
        foreach (var n in Run.systemChains[(int)SystemEvent.InternetStateChanged]) n.OnInternetStateChanged(hasInternet);
    }

    public static void ApplicationPause()
    {
        foreach (var n in Run.systemChains[(int)SystemEvent.ApplicationPause]) n.OnApplicationPause();
    }

    public static void ApplicationResume()
    {
        foreach (var n in Run.systemChains[(int)SystemEvent.ApplicationResume]) n.OnApplicationResume();
    }

    public static void Initialize()
    {
        foreach (var n in Run.baseChains[(int)BaseEvent.Initialize]) n.OnInitialize();
    }

    public static void Tap(Vector2 pointerPosition)
    {
        foreach (var n in Run.baseChains[(int)BaseEvent.Tap]) n.OnTap(pointerPosition);
    }

    public static void Release(Vector2 pointerPosition)
    {
        foreach (var n in Run.baseChains[(int)BaseEvent.Release]) n.OnRelease(pointerPosition);
    }

    public static void Swipe(Vector2 delta)
    {
        foreach (var n in Run.baseChains[(int)BaseEvent.Swipe]) n.OnSwipe(delta);
    }

    public static void Drag(Vector2 pointerPosition)
    {
        foreach (var n in Run.baseChains[(int)BaseEvent.Drag]) n.OnDrag(pointerPosition);
    }

    public static void LevelStarted()
    {
        var run = Run;
        run.isPlaying = true;
        foreach (var n in run.baseChains[(int)BaseEvent.LevelStarted]) n.OnLevelStarted();
    }

    public static void LevelEnded(bool win)
    {
        var run = Run;
        run.isPlaying = false;
        foreach (var n in run.baseChains[(int)BaseEvent.LevelEnded]) n.OnLevelEnded(win);
    }

    public static void MenuQuit()
    {
        foreach (var n in Run.gameChains[(int)GameEvent.MenuQuit]) n.OnMenuQuit();
    }

    public static void ReadyToStart()
    {
        foreach (var n in Run.gameChains[(int)GameEvent.ReadyToStart]) n.OnReadyToStart();
    }

    public static void ColorSelected(Color color)
    {
        foreach (var n in Run.gameChains[(int)GameEvent.ColorSelected]) n.OnColorSelected(color);
    }

    /// <summary>The listeners of an event that a higher room raises, in dispatch order.</summary>
    public static PriorityChain<Neuron> Listeners(BaseEvent e) => Run.baseChains[(int)e];

    /// <summary>The listeners of a game event that a higher room raises, in dispatch order.</summary>
    public static PriorityChain<Neuron> Listeners(GameEvent e) => Run.gameChains[(int)e];

    private void Register()
    {
        var run = Run;
        foreach (var address in ChainsOf(this)) run.Chain(address).Add(this);
    }

    private void Deregister()
    {
        var run = Run;
        foreach (var address in ChainsOf(this)) run.Chain(address).Remove(this);
    }

    /// <summary>
    /// The chains a class joins: every non-public virtual instance method, most derived override only,
    /// not declared by Neuron itself, whose name is a handler name, and every listener interface it
    /// implements. Computed once per class.
    /// </summary>
    private static ChainAddress[] ChainsOf(Neuron component) => HandlerTable.ChainsOf(component.GetType());

    private static PriorityChain<Neuron>[] NewChains<TEvent>() where TEvent : struct, Enum
    {
        var chains = new PriorityChain<Neuron>[Enum.GetValues<TEvent>().Length];
        for (var i = 0; i < chains.Length; i++) chains[i] = new PriorityChain<Neuron>();
        return chains;
    }

    internal enum EventFamily
    {
        System,
        Base,
        Game,
    }

    internal readonly record struct ChainAddress(EventFamily Family, int Index);

    // Kept out of Neuron itself, whose annotation keeps its own methods for the reflection below.
    private static class HandlerTable
    {
        // Which chain each handler name joins. Built once and never written again, so every run reads it.
        private static readonly FrozenDictionary<string, ChainAddress> handlerChains = HandlerChains();

        // The chains a class joins depend only on its code: found once per class for the whole process, the
        // reflection being the costly part, and shared by every run through a thread-safe table.
        private static readonly ConcurrentDictionary<Type, ChainAddress[]> chainsByClass = new();

        public static ChainAddress[] ChainsOf([DynamicallyAccessedMembers(Handlers)] Type type)
        {
            if (chainsByClass.TryGetValue(type, out var known)) return known;
            // Two runs finding one class at once find the same chains; either copy may be kept.
            return chainsByClass.GetOrAdd(type, FindChains(type));
        }

        private static ChainAddress[] FindChains([DynamicallyAccessedMembers(Handlers)] Type type)
        {
            var found = new List<ChainAddress>();
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic))
            {
                if (!method.IsVirtual || method.DeclaringType == typeof(Neuron)) continue;
                if (handlerChains.TryGetValue(method.Name, out var address) && !found.Contains(address)) found.Add(address);
            }
            foreach (var contract in type.GetInterfaces())
            {
                if (contract.GetCustomAttribute<ListenerOfAttribute>(inherit: false) is { } listener && !found.Contains(listener.Address))
                    found.Add(listener.Address);
            }
            return found.ToArray();
        }

        private static FrozenDictionary<string, ChainAddress> HandlerChains()
        {
            var names = new Dictionary<string, ChainAddress>(StringComparer.Ordinal);
            AddHandlerNames<SystemEvent>(names, EventFamily.System);
            AddHandlerNames<BaseEvent>(names, EventFamily.Base);
            AddHandlerNames<GameEvent>(names, EventFamily.Game);
            return names.ToFrozenDictionary(StringComparer.Ordinal);
        }

        private static void AddHandlerNames<TEvent>(Dictionary<string, ChainAddress> names, EventFamily family)
            where TEvent : struct, Enum
        {
            foreach (var member in Enum.GetValues<TEvent>())
            {
                var name = string.Format(CultureInfo.InvariantCulture, EVENT_FORMATTER, member);
                // An event whose handler a listener interface declares is joined through that interface only.
                if (typeof(Neuron).GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly) == null) continue;
                names.TryAdd(name, new ChainAddress(family, Convert.ToInt32(member, CultureInfo.InvariantCulture)));
            }
        }
    }
}
