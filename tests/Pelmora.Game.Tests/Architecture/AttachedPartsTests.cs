using System.Reflection;
using System.Runtime.CompilerServices;
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;
using Pelmora.Game.Missions;
using Pelmora.Game.Skins;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Architecture;

/// <summary>
/// A component built with parts takes them once, all together, through <c>Attach(Parts)</c>: none of a booted
/// game is left half-built, a second attach is refused, a use before the first says so, and no part can be
/// swapped from outside afterwards.
/// </summary>
public sealed class AttachedPartsTests : GameTest
{
    private static readonly Assembly Game = typeof(Neuron).Assembly;

    /// <summary>Every concrete component type of the game that declares a Parts record.</summary>
    private static readonly Type[] BuiltWithParts = Game.GetTypes()
        .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && PartsOf(t) != null)
        .OrderBy(t => t.FullName, StringComparer.Ordinal).ToArray();

    private static Type? PartsOf(Type component) => component.GetNestedType("Parts", BindingFlags.Public);

    [Fact]
    public void Every_component_of_a_booted_game_that_has_parts_is_there_was_attached_and_refuses_a_second_attach()
    {
        var present = new HashSet<Type>();
        var faults = new List<string>();
        foreach (var scene in new[] { "Splash", "Main" })
        {
            using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 2, StartScene = scene, ServiceStartSeconds = 0f });
            host.Run(5);
            if (scene == "Main")
            {
                // The skins screen makes its page toggles the first time it opens.
                SkinsUI.Show();
                host.Run(2);
            }
            foreach (var component in ComponentsOfTheScenes())
            {
                var type = component.GetType();
                var attach = AttachOf(type);
                if (attach == null) continue;
                present.Add(type.IsGenericType ? type.GetGenericTypeDefinition() : type);
                var fault = SecondAttachFault(component, attach);
                if (fault != null) faults.Add($"{type.Name} on \"{component.GameObject.Name}\": {fault}");
            }
        }
        Assert.Empty(faults);
        // A type a boot does not make is one a builder forgot, or one no builder uses any more.
        Assert.Empty(BuiltWithParts.Where(t => !present.Contains(t)).Select(t => t.Name));
    }

    [Fact]
    public void Every_component_with_parts_takes_them_through_one_attach_and_shows_none_as_a_field_anyone_may_set()
    {
        var faults = new List<string>();
        Assert.NotEmpty(BuiltWithParts);
        foreach (var type in BuiltWithParts)
        {
            var parts = PartsOf(type)!;
            if (!parts.IsSealed || parts.GetMethod("<Clone>$") == null) faults.Add($"{type.Name}.Parts is not a sealed record");
            if (AttachOf(type) == null) faults.Add($"{type.Name} has no public void Attach(Parts)");
            var partTypes = PrimaryConstructor(parts).GetParameters().Select(p => p.ParameterType)
                .Where(t => !t.IsValueType && t != typeof(string) && !t.IsGenericParameter).ToHashSet();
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
        Assert.Contains(nameof(RowShine), refused.Message, StringComparison.Ordinal);
        shine.Play();
        Assert.True(first.Enabled);
        Assert.False(second.Enabled);
    }

    [Fact]
    public void A_component_used_before_its_builder_attached_it_says_so_and_missing_parts_are_refused()
    {
        var slider = new GameObject("Slider").AddComponent<Slider>();

        var fault = Assert.Throws<InvalidOperationException>(() => slider.Value = 0.5f);
        Assert.Contains(nameof(Slider), fault.Message, StringComparison.Ordinal);
        Assert.Contains("before", fault.Message, StringComparison.Ordinal);
        Assert.Throws<ArgumentNullException>(() => slider.Attach(null!));
    }

    /// <summary>The public void Attach taking the type's own Parts (for a generic component, its parts over the same arguments).</summary>
    private static MethodInfo? AttachOf(Type type)
    {
        var parts = PartsOf(type);
        if (parts == null) return null;
        return type.GetMethods(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault(m =>
            m.Name == "Attach" && m.ReturnType == typeof(void) && m.GetParameters() is [var p]
            && (p.ParameterType == parts || (p.ParameterType.IsGenericType && p.ParameterType.GetGenericTypeDefinition() == parts)));
    }

    /// <summary>
    /// An attached component refuses a second attach before it looks inside the parts, so parts holding nothing
    /// are enough to ask; a component left unattached takes them and fails some other way, or not at all.
    /// </summary>
    private static string? SecondAttachFault(Component component, MethodInfo attach)
    {
        var empty = RuntimeHelpers.GetUninitializedObject(attach.GetParameters()[0].ParameterType);
        try
        {
            attach.Invoke(component, [empty]);
            return "was never attached: a second Attach went through";
        }
        catch (TargetInvocationException e) when (e.InnerException is InvalidOperationException refused)
        {
            return refused.Message.Contains(component.GetType().Name.Split('`')[0], StringComparison.Ordinal)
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
        return found.Distinct().ToList();
    }
}
