using System.Reflection;
using System.Runtime.CompilerServices;
using Pelmora.Engine;
using Pelmora.Game.Hosting;
using ZephraKit;

namespace Pelmora.Game.Tests.Architecture;

/// <summary>
/// A run's state lives in its session, so two runs side by side share nothing: no assembly of the game keeps a
/// static field that can be written, or a static collection that can be filled, beyond the process-wide pieces
/// named here with their reason.
/// </summary>
public sealed class StaticStateTests
{
    // Process-wide on purpose: each is set once for the process, or counts, caches or guards content that is the
    // same for every run, under its own lock or atomic access.
    private static readonly HashSet<string> ProcessWide = new(StringComparer.Ordinal)
    {
        "Pelmora.Engine.Faults.<StrictByDefault>k__BackingField",
        "Pelmora.Engine.Session+PartSlots.count",
        "Pelmora.Engine.Physics.StepPool.sizing",
        "Pelmora.Engine.VectorArt.cache",
        "Pelmora.Engine.VectorArt.parsed",
        "Pelmora.Engine.VectorArt.reported",
        "Pelmora.Engine.VectorArt.rasterTicks",
        "Pelmora.Engine.VectorArt.rasterCount",
        "Pelmora.Engine.VectorArt.libraryFailed",
        "Pelmora.Engine.VectorArt.threadRasterTicks",
        "Pelmora.Engine.VectorArt.warming",
        "Pelmora.Game.Core.Audio.SoundLibrary.preparing",
        "Pelmora.Game.Core.Tuning.Parameters.defaultLevelSource",
        // Filled by its static constructor and only read after.
        "Pelmora.Game.Skins.SkinModels.recipes",
    };

    [Fact]
    public void No_static_field_holds_run_state()
    {
        var found = new List<string>();
        foreach (var assembly in new[] { typeof(Session).Assembly, typeof(ZephraSdk).Assembly, typeof(GameSession).Assembly })
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral) continue;
                var name = $"{type.FullName}.{field.Name}";
                if (ProcessWide.Contains(name)) continue;
                if (!field.IsInitOnly) found.Add($"{name} can be written");
                else if (IsGrowable(field.FieldType)) found.Add($"{name} is a {field.FieldType.Name} that can be filled");
            }
        }
        Assert.True(found.Count == 0, string.Join(Environment.NewLine, found));
    }

    // Collections that can be filled; arrays and frozen or concurrent tables are checked by review.
    private static readonly HashSet<Type> Growable =
    [
        typeof(List<>), typeof(HashSet<>), typeof(Dictionary<,>), typeof(Queue<>), typeof(Stack<>), typeof(LinkedList<>),
        typeof(SortedDictionary<,>), typeof(SortedList<,>), typeof(SortedSet<>),
    ];

    private static bool IsGrowable(Type type) => type.IsGenericType && Growable.Contains(type.GetGenericTypeDefinition());
}
