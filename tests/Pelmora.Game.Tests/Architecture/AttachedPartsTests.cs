using System.Reflection;
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;
using Pelmora.Game.Missions;
using Pelmora.Game.Modules.ConnectionPopup;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Architecture;

/// <summary>
/// A component built with parts takes them once, all together, through <c>Attach(Parts)</c>: none of a booted
/// game is left half-built, a second attach is refused, and no part can be swapped from outside afterwards.
/// </summary>
public sealed class AttachedPartsTests : GameTest
{
    private static readonly Assembly Game = typeof(Neuron).Assembly;

    /// <summary>Every component type of the game that declares a Parts record.</summary>
    private static IEnumerable<Type> BuiltWithParts() =>
        Game.GetTypes().Where(t => typeof(Component).IsAssignableFrom(t) && PartsOf(t) != null);

    private static Type? PartsOf(Type component) => component.GetNestedType("Parts", BindingFlags.Public);

    [Theory]
    [InlineData("Splash", 2)]
    [InlineData("Main", 5)]
    public void Every_component_of_a_booted_scene_that_has_parts_was_attached_and_refuses_a_second_attach(string scene, int frames)
    {
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 2,
            StartScene = scene,
            ServiceStartSeconds = 0f,
        });
        host.Run(frames);

        var checkedTypes = new HashSet<Type>();
        var faults = new List<string>();
        foreach (var component in ComponentsOfTheScenes())
        {
            var type = component.GetType();
            var parts = PartsOf(type);
            if (parts == null) continue;
            checkedTypes.Add(type);
            var fault = SecondAttachFault(component, parts);
            if (fault != null) faults.Add($"{type.Name} on \"{component.GameObject.Name}\": {fault}");
        }
        Assert.Empty(faults);
        // The walk reaches the screens that start hidden and the module screens too; one that found none would prove nothing.
        if (scene == "Main") Assert.Superset(SomeOfTheMainScene, checkedTypes);
    }

    private static readonly HashSet<Type> SomeOfTheMainScene =
    [
        typeof(MissionsPanel), typeof(MissionUI), typeof(RowShine), typeof(MenuMissionsButton), typeof(ChallengesButton),
        typeof(SlotMachineScreen), typeof(SlotMachineReel), typeof(GatherTicketsPanel), typeof(EndlessMissionsPanel), typeof(ForceInternetPanel),
    ];

    [Fact]
    public void Every_component_with_parts_takes_them_through_one_attach_and_shows_none_as_a_field_anyone_may_set()
    {
        var faults = new List<string>();
        var types = BuiltWithParts().ToList();
        Assert.NotEmpty(types);
        foreach (var type in types)
        {
            var parts = PartsOf(type)!;
            if (!parts.IsSealed || parts.GetMethod("<Clone>$") == null) faults.Add($"{type.Name}.Parts is not a sealed record");
            if (type.GetMethod("Attach", [parts]) is not { IsPublic: true } attach || attach.ReturnType != typeof(void))
                faults.Add($"{type.Name} has no public void Attach(Parts)");
            var partTypes = PrimaryConstructor(parts).GetParameters().Select(p => p.ParameterType).Where(t => !t.IsValueType && t != typeof(string)).ToHashSet();
            const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var field in type.GetFields(declared))
                if (!field.IsInitOnly && partTypes.Contains(field.FieldType)) faults.Add($"{type.Name}.{field.Name} is a part anyone may set");
            foreach (var property in type.GetProperties(declared))
                if (property.SetMethod is { IsPublic: true } && partTypes.Contains(property.PropertyType))
                    faults.Add($"{type.Name}.{property.Name} is a part anyone may set");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void A_second_attach_is_refused_naming_the_component_and_the_first_parts_stay()
    {
        var first = Widgets.Image("First", new GameObject("Row").Transform, default, default, default, Color.White);
        var second = Widgets.Image("Second", first.Transform, default, default, default, Color.White);
        first.Enabled = false;
        second.Enabled = false;
        var shine = new GameObject("Shine").AddComponent<RowShine>();
        shine.Attach(new RowShine.Parts(first));

        var refused = Assert.Throws<InvalidOperationException>(() => shine.Attach(new RowShine.Parts(second)));
        Assert.Contains(nameof(RowShine), refused.Message);
        shine.Play();
        Assert.True(first.Enabled);
        Assert.False(second.Enabled);
    }

    /// <summary>
    /// An attached component refuses a second attach before it touches anything, so parts made of nothing are
    /// enough to ask; a component left unattached takes them and fails some other way, or not at all.
    /// </summary>
    private static string? SecondAttachFault(Component component, Type parts)
    {
        var attach = component.GetType().GetMethod("Attach", [parts]);
        if (attach == null) return "has a Parts record but no Attach(Parts)";
        var empty = PrimaryConstructor(parts).GetParameters()
            .Select(p => p.HasDefaultValue ? p.DefaultValue : p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null)
            .ToArray();
        try
        {
            attach.Invoke(component, [PrimaryConstructor(parts).Invoke(empty)]);
            return "was never attached: a second Attach went through";
        }
        catch (TargetInvocationException e) when (e.InnerException is InvalidOperationException refused)
        {
            return refused.Message.Contains(component.GetType().Name, StringComparison.Ordinal)
                ? null
                : $"refused a second Attach without naming itself: \"{refused.Message}\"";
        }
        catch (TargetInvocationException e)
        {
            return $"was never attached: a second Attach failed with {e.InnerException?.GetType().Name}";
        }
    }

    private static ConstructorInfo PrimaryConstructor(Type parts) =>
        parts.GetConstructors().Where(c => c.GetParameters().All(p => p.ParameterType != parts)).MaxBy(c => c.GetParameters().Length)!;

    private static List<Component> ComponentsOfTheScenes()
    {
        var found = new List<Component>();
        foreach (var scene in new[] { SceneManager.ActiveScene, SceneManager.PersistentScene })
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }
}
