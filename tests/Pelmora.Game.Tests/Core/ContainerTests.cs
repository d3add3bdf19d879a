/*
 * Checks the game's containers and shared objects: the priority chain, the first-in-first-out
 * pool, the sequence, recyclable components and two kinds of singleton. The containers are built
 * afresh in each test, while recyclables and singletons are reached through static members of
 * their type. Small nested types supply the items and components that the tests put through them.
 */
using Pelmora.Engine;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

public sealed class ContainerTests : GameTest
{
    private sealed record Item(string Name, int Priority) : IPriority
    {
        public int GetPriority() => Priority;
    }

    [Fact]
    public void Chain_orders_by_priority_keeping_insertion_order_for_ties()
    {
        var chain = new PriorityChain<Item>();
        var zeroA = new Item("0a", 0);
        // Lower numbers come first, and 0a stays ahead of 0b although other items were added
        // between them.
        foreach (var item in new[] { zeroA, new Item("-1", -1), new Item("0b", 0), new Item("1000", 1000), new Item("-2", -2) }) chain.Add(item);
        Assert.Equal(new[] { "-2", "-1", "0a", "0b", "1000" }, chain.Select(i => i.Name));
    }

    [Fact]
    public void Chain_walk_survives_removal_of_the_current_item_and_sees_items_added_behind_it()
    {
        var chain = new PriorityChain<Item>();
        var a = new Item("a", 0);
        var b = new Item("b", 0);
        var c = new Item("c", 0);
        chain.Add(a);
        chain.Add(b);
        chain.Add(c);
        var seen = new List<string>();
        foreach (var item in chain)
        {
            seen.Add(item.Name);
            // Removing b while the walk stands on it must not lose c. The new item d has priority
            // 5 and lands behind c, the last one, so the walk goes on to it.
            if (item == b) chain.Remove(b);
            if (item == c) chain.Add(new Item("d", 5));
        }
        Assert.Equal(new[] { "a", "b", "c", "d" }, seen);
        Assert.Equal(new[] { "a", "c", "d" }, chain.Select(i => i.Name));
    }

    [Fact]
    public void Chain_remove_drops_every_copy_and_ignores_unknown_items()
    {
        var chain = new PriorityChain<Item>();
        var a = new Item("a", 0);
        chain.Add(a);
        chain.Add(new Item("x", 1));
        chain.Add(a);
        // a was added twice, and one call takes out both entries.
        chain.Remove(a);
        chain.Remove(new Item("missing", 3));
        Assert.Equal(new[] { "x" }, chain.Select(i => i.Name));
        Assert.Throws<NotSupportedException>(() => chain.GetEnumerator().Reset());
    }

    [Fact]
    public void Pool_is_first_in_first_out_and_reports_empty()
    {
        var pool = new Pool<int>();
        var error = Assert.Throws<InvalidOperationException>(() => pool.Pop());
        Assert.Equal("This pool is empty!", error.Message);
        Assert.Throws<InvalidOperationException>(() => pool.Peek());
        pool.Add(1);
        pool.Add(2);
        // Peek leaves the item in place, so the Pop after it returns the same 1. The 2 still
        // waiting is then dropped by Clear.
        Assert.Equal(1, pool.Peek());
        Assert.Equal(1, pool.Pop());
        pool.Clear();
        pool.Add(3);
        Assert.Equal(new[] { 3 }, pool);
        Assert.False(pool.IsEmpty());
    }

    [Fact]
    public void Sequence_refilled_after_clear_enumerates_only_the_new_items()
    {
        var sequence = new Sequence<int>();
        sequence.Add(1);
        sequence.Add(2);
        sequence.Add(3);
        sequence.Clear();
        // The refill is shorter than the first filling, two items after three, so an old 3 left
        // behind would show up in the walk or in the length.
        sequence.Add(7);
        sequence.Add(8);
        Assert.Equal(new[] { 7, 8 }, sequence);
        Assert.Equal(2, sequence.GetLength());
    }

    /// <summary>
    /// Counts the calls of both hooks, so a test can tell one Kill or Get that took effect from
    /// two.
    /// </summary>
    public sealed class Pebble : Recyclable<Pebble>
    {
        public int EnabledCount;
        public int DisabledCount;
        protected override void OnEnabled() => EnabledCount++;
        protected override void OnDisabled() => DisabledCount++;
    }

    /// <summary>
    /// The template is found by the type's name and has to be registered before the first Get that
    /// finds the pool empty.
    /// </summary>
    private static void RegisterPebble() => Templates.Register(nameof(Pebble), () =>
    {
        var go = new GameObject("pebble");
        go.AddComponent<Pebble>();
        return go;
    });

    [Fact]
    public void Recyclables_come_from_the_template_then_back_from_the_pool()
    {
        RegisterPebble();
        var first = Pebble.Get();
        Assert.True(first.IsAlive);
        Assert.Equal(SceneManager.PersistentSceneName, first.GameObject.Scene.Name);
        first.Kill();
        // The second Kill must do nothing. Otherwise the pebble would be in the pool twice and two
        // later calls of Get would share it.
        first.Kill();
        Assert.Equal(1, Pebble.PooledCount());
        Assert.Equal(1, first.DisabledCount);
        Assert.Same(first, Pebble.Get());
        Assert.Equal(2, first.EnabledCount);
        // The pool's only pebble is in use again, so this Get has to build a new one.
        Assert.NotSame(first, Pebble.Get());
    }

    // A tower taller than any before is built from new copies; the blocks it loses in play go back to the pool.
    [Fact]
    public void Recyclables_made_new_go_back_to_the_pool_without_allocating()
    {
        RegisterPebble();
        // This pebble goes through Get and Kill before the measurement, so the first-run costs of
        // that path are not counted. It then comes back as one of the forty, which leaves 39 newly
        // built.
        var reused = Pebble.Get();
        reused.Kill();
        // ToArray makes the pebbles now; a lazy query would build them inside the measured loop.
        var live = Enumerable.Range(0, 40).Select(_ => Pebble.Get()).ToArray();

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The pool has held one pebble so far and now takes forty. Growing its storage here would
        // count as an allocation, so the room must be there by the time the pebbles are made.
        foreach (var pebble in live) pebble.Kill();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(40, Pebble.PooledCount());
        Assert.Contains(reused, live);
    }

    public sealed class Solo : Singleton<Solo>
    {
    }

    public sealed class Keeper : Essential<Keeper>
    {
    }

    [Fact]
    public void Singletons_take_the_last_instance_and_essential_setup_creates_at_most_one()
    {
        var first = new GameObject("a").AddComponent<Solo>();
        var second = new GameObject("b").AddComponent<Solo>();
        Assert.Same(second, Solo.i);
        Assert.NotSame(first, Solo.i);

        Keeper.Setup();
        var created = Keeper.i;
        Keeper.Setup();
        Assert.Same(created, Keeper.i);
        // The name ends in the type's name without its namespace, and the plus sign is how .NET
        // joins a nested type to its outer one.
        Assert.Equal("SYSTEM_OBJECT ContainerTests+Keeper", created.GameObject.Name);
        Assert.Equal(SceneManager.PersistentSceneName, created.GameObject.Scene.Name);
    }
}
