using System.Reflection;
using Pelmora.Engine;
using Pelmora.Game.Hosting;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Tests.Architecture;

/// <summary>
/// A component of the reward and skin rooms that is built with parts gets them all at once, through
/// <c>Attach(Parts)</c>, exactly once: in the booted game none is left half-built, and a second wiring is refused
/// with the component's name rather than silently replacing its parts.
/// </summary>
public sealed class RewardAndSkinPartsTests : GameTest
{
    private static readonly string[] Rooms = ["Pelmora.Game.Rewards", "Pelmora.Game.Skins"];

    /// <summary>Every component type of those rooms that declares its own <c>Parts</c> record.</summary>
    private static readonly Type[] BuiltWithParts = typeof(Chest).Assembly.GetTypes().Where(IsBuiltWithParts).OrderBy(t => t.Name).ToArray();

    [Fact]
    public void The_rooms_have_components_built_with_parts()
    {
        var names = BuiltWithParts.Select(t => t.Name).ToHashSet();
        // A few that stand for the rest: a popup, a page, a plain widget, a subclass with parts of its own, a skin.
        Assert.Superset(new HashSet<string> { "ChestRoom", "FinishPage", "Chest", "GemsRewardedButton", "RewardedSkin", "SkinsUI" }, names);
    }

    [Fact]
    public void In_the_booted_game_every_such_component_is_there_and_was_attached()
    {
        using var host = Boot();
        var missing = BuiltWithParts.Where(t => Components(t).Count == 0).Select(t => t.Name);
        Assert.Empty(missing);
        var halfBuilt = BuiltWithParts.SelectMany(Components).Where(c => !Attached(c)).Select(c => $"{c.GetType().Name} on {c.GameObject.Name}");
        Assert.Empty(halfBuilt);
    }

    [Fact]
    public void A_second_attach_is_refused_with_the_component_named_and_leaves_it_attached()
    {
        using var host = Boot();
        foreach (var type in BuiltWithParts)
        {
            var component = Components(type).First();
            var parts = type.GetNestedType("Parts")!;
            var attach = type.GetMethod("Attach", [parts])!;
            // The parts themselves do not matter: the refusal comes before any of them is read.
            var empty = parts.GetConstructors().Single().GetParameters()
                .Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();

            var thrown = Assert.Throws<TargetInvocationException>(() => attach.Invoke(component, [Activator.CreateInstance(parts, empty)]));

            var refused = Assert.IsType<InvalidOperationException>(thrown.InnerException);
            Assert.Contains(type.Name, refused.Message, StringComparison.Ordinal);
            Assert.True(Attached(component), type.Name);
        }
    }

    private HeadlessHost Boot()
    {
        var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 2,
            StartScene = "Main",
            ServiceStartSeconds = 0f,
        });
        host.Run(5);
        // The skins screen makes its pagination toggles the first time it is open.
        SkinsUI.Show();
        host.Run(2);
        return host;
    }

    private static bool IsBuiltWithParts(Type type) =>
        Rooms.Contains(type.Namespace) && typeof(Component).IsAssignableFrom(type) && !type.IsAbstract
        && type.GetNestedType("Parts", BindingFlags.Public) != null;

    private static List<Component> Components(Type type)
    {
        var all = new List<Component>();
        foreach (var scene in new[] { SceneManager.ActiveScene, SceneManager.PersistentScene })
            foreach (var root in scene.RootObjects) root.GetComponentsInChildren(all, includeInactive: true);
        return all.Where(c => c.GetType() == type).ToList();
    }

    // Each such component (or the kind it belongs to) keeps whether it was attached in a private "attached".
    private static bool Attached(Component component)
    {
        for (var type = component.GetType(); type != null; type = type.BaseType)
        {
            var field = type.GetField("attached", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (field != null) return (bool)field.GetValue(component)!;
        }
        throw new InvalidOperationException($"{component.GetType().Name} keeps no attached flag");
    }
}
