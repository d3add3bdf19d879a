using System.Runtime.CompilerServices;
using Pelmora.Engine;

namespace Pelmora.Game.Tests;

/// <summary>Every test of this assembly runs with faults rethrown, so a failing hook fails its test instead of being reported and skipped.</summary>
internal static class StrictFaults
{
#pragma warning disable CA2255 // The switch must be on before any test touches the engine, whichever test runs first.
    [ModuleInitializer]
    internal static void SwitchOn() => Faults.StrictByDefault = true;
#pragma warning restore CA2255
}
