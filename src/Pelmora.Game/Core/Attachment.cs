using Pelmora.Engine;

namespace Pelmora.Game.Core;

/// <summary>
/// How a component keeps the parts its builder made: once, right after the builder adds it. A second hand-over
/// would swap parts under a component already hooked to the first ones, and a use before the first finds no
/// parts; both are builder faults, so both say which component they hit instead of failing later elsewhere.
/// </summary>
public static class Attachment
{
    /// <summary>Keeps <paramref name="parts"/> in <paramref name="slot"/>, or throws when the slot holds parts already.</summary>
    public static void Once<TParts>(ref TParts slot, TParts parts, Component owner) where TParts : class?
    {
        if (slot != null) throw new InvalidOperationException($"{Describe(owner)} is attached already: its builder hands it its parts once.");
        slot = parts ?? throw new ArgumentNullException(nameof(parts), $"{Describe(owner)} was handed no parts.");
    }

    /// <summary>Marks a component that keeps its parts in fields of its own as attached, or throws when it is already.</summary>
    public static void Once(ref bool attached, Component owner)
    {
        if (attached) throw new InvalidOperationException($"{Describe(owner)} is attached already: its builder hands it its parts once.");
        attached = true;
    }

    /// <summary>The fault of a component used before its builder attached its parts.</summary>
    public static InvalidOperationException Missing(Component owner) =>
        new($"{Describe(owner)} is used before its builder attached its parts.");

    private static string Describe(Component owner) => owner.GetType().Name;
}
