/*
 * Checks how events travel to Neuron components: in which order, to which handlers, and what
 * happens when a listener is destroyed or throws. Tests add components to new game objects, raise
 * events through the static methods of Neuron and LevelEvents, and mostly compare the text that
 * handlers append to the static calls list, where order counts. The constructor empties that list
 * before each test, since it is shared by all instances.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Services;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Tests.Core;

public sealed class NeuronTests : GameTest
{
    private static readonly List<string> calls = new();

    private class Listener : Neuron, IRefreshListener
    {
        public string Label = "";
        public int Priority;
        public Action? OnRefreshExtra;
        public override int GetPriority() => Priority;

        void IRefreshListener.OnRefresh(Level level)
        {
            // The number comes from GetCurrentLevel and not from the argument, so the text proves
            // that the current level is already set while handlers run.
            calls.Add($"{Label} refresh {GetCurrentLevel()?.level}");
            // Runs after the entry is logged, so a listener that destroys itself here still shows
            // up in calls.
            OnRefreshExtra?.Invoke();
        }

        protected override void OnLevelEnded(bool win) => calls.Add($"{Label} ended playing={IsPlaying()}");
    }

    private sealed class StartListener : Listener
    {
        protected override void OnLevelStarted() => calls.Add($"{Label} started playing={IsPlaying()}");
    }

    private sealed class NumberListener : Neuron, ILevelNumberListener
    {
        void ILevelNumberListener.OnRefresh(int level) => calls.Add($"number refresh {level}");
    }

    // Handlers named like those of the listener interfaces, which it does not implement.
    private class LookAlike : Neuron
    {
        protected virtual void OnRefresh(Level level) => calls.Add("look-alike refresh");

        protected virtual void OnBallShot(Vector3 destination, Block? target) => calls.Add("look-alike shot");
    }

    /// <summary>
    /// Declares nothing itself, so the look-alike handlers are inherited; a search by method name
    /// through base classes would still find them.
    /// </summary>
    private sealed class SealedLookAlike : LookAlike
    {
    }

    private sealed class Thrower : Neuron
    {
        protected override void OnMenuQuit() => throw new InvalidOperationException("listener failed");
    }

    private sealed class AfterThrower : Neuron
    {
        public int Calls;
        protected override void OnMenuQuit() => Calls++;
    }

    /// <summary>
    /// Adds a listener to its own object and names it. Only Prioritised takes up the priority;
    /// another type, such as StartListener, keeps its default of 0.
    /// </summary>
    private static T Create<T>(string label, int priority = 0) where T : Listener, new()
    {
        var go = new GameObject(label);
        // Priority is read when the component joins its chains, so it must be known before creation.
        pendingPriority = priority;
        var listener = go.AddComponent<T>();
        // Set after the component has joined, so the label is still empty while it is being
        // created.
        listener.Label = label;
        return listener;
    }

    /// <summary>
    /// Hands the priority to the constructor, which AddComponent calls without arguments. Create
    /// writes it each time, so no value carries over from an earlier call.
    /// </summary>
    private static int pendingPriority;

    private sealed class Prioritised : Listener
    {
        public Prioritised() => Priority = pendingPriority;
    }

    public NeuronTests() => calls.Clear();

    [Fact]
    public void Listeners_run_by_priority_then_creation_and_see_the_level_being_dispatched()
    {
        Create<Prioritised>("controller", 1000);
        Create<Prioritised>("first", 0);
        Create<Prioritised>("tower", -2);
        Create<Prioritised>("second", 0);
        LevelEvents.Refresh(new Level(3, new[] { 0 }, 10));
        // Lower numbers run first: -2, then the two zeros in creation order, then 1000, although
        // that one was created first.
        Assert.Equal(new[] { "tower refresh 3", "first refresh 3", "second refresh 3", "controller refresh 3" }, calls);
    }

    [Fact]
    public void Listeners_of_the_level_number_share_the_refresh_chain_in_creation_order()
    {
        Create<Prioritised>("tower", -2);
        Create<Prioritised>("first", 0);
        new GameObject("number").AddComponent<NumberListener>();
        Create<Prioritised>("second", 0);
        LevelEvents.Refresh(new Level(4, new[] { 0 }, 10));
        // NumberListener sets no priority of its own and lands between the two zeros, where its
        // creation order puts it.
        Assert.Equal(new[] { "tower refresh 4", "first refresh 4", "number refresh 4", "second refresh 4" }, calls);
    }

    [Fact]
    public void A_handler_of_a_listener_interface_is_joined_only_through_the_interface()
    {
        new GameObject("look-alike").AddComponent<SealedLookAlike>();
        Create<Prioritised>("listener");
        LevelEvents.Refresh(new Level(2, new[] { 0 }, 10));
        LevelEvents.BallShot(Vector3.Zero, null);
        Assert.Equal(new[] { "listener refresh 2" }, calls);
    }

    [Fact]
    public void Only_overridden_handlers_subscribe_and_the_playing_flag_is_set_before_dispatch()
    {
        Create<StartListener>("a");
        Create<Prioritised>("b");
        Neuron.LevelStarted();
        Neuron.LevelEnded(true);
        Neuron.MenuQuit();
        LevelEvents.BallShot(Vector3.Zero, null);
        // Listener "b" has no handler for the start and so no entry for it, and MenuQuit and
        // BallShot find no handler here at all. The flag reads True during the start and already
        // False during the end.
        Assert.Equal(new[] { "a started playing=True", "a ended playing=False", "b ended playing=False" }, calls);
    }

    [Fact]
    public void Destroying_a_later_listener_skips_it_and_destroying_oneself_keeps_the_walk_going()
    {
        var first = Create<Prioritised>("first");
        var second = Create<Prioritised>("second");
        var third = Create<Prioritised>("third");
        // Destroys a listener that the running dispatch has not reached yet, so it must be
        // skipped; the next action removes the listener being called, and the fourth must still
        // get its turn.
        first.OnRefreshExtra = () => GameObject.Destroy(third.GameObject);
        second.OnRefreshExtra = () => GameObject.Destroy(second.GameObject);
        var fourth = Create<Prioritised>("fourth");
        LevelEvents.Refresh(new Level(1, new[] { 0 }, 1));
        Assert.Equal(new[] { "first refresh 1", "second refresh 1", "fourth refresh 1" }, calls);
        calls.Clear();
        // The first listener's action destroys the third object a second time here, which must do
        // no harm.
        LevelEvents.Refresh(new Level(2, new[] { 0 }, 1));
        Assert.Equal(new[] { "first refresh 2", "fourth refresh 2" }, calls);
        Assert.NotNull(fourth);
    }

    [Fact]
    public void A_throwing_handler_ends_that_dispatch_only()
    {
        new GameObject("t").AddComponent<Thrower>();
        var after = new GameObject("a").AddComponent<AfterThrower>();
        // The exception reaches whoever raised the event, and the listener created after the
        // thrower is not called.
        Assert.Throws<InvalidOperationException>(Neuron.MenuQuit);
        Assert.Equal(0, after.Calls);
        // These only have to return without throwing, which shows that the failed dispatch left
        // nothing behind that blocks later ones.
        Neuron.ReadyToStart();
        Neuron.ColorSelected(Color.White);
    }
}
