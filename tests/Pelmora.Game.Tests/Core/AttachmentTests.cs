/*
 * Checks the attach-once rule in two ways: across all components of a booted game by reflection,
 * and directly on a PressScale and a Slider. ComponentsWithParts walks the active and persistent
 * scenes and pairs each component with its Attach method. The first test then calls each one with
 * blank parts and judges the component by the exception that comes back. The game must be booted
 * before the walk, because the scenes are read from the static SceneManager.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;
using Pelmora.Game.Services;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Core;

/// <summary>A component built with parts gets them once, from its builder, before anything uses them.</summary>
public sealed class AttachmentTests : GameTest
{
    /// <summary>Components every booted game holds, so the walk below cannot pass by finding nothing.</summary>
    private static readonly Type[] BuiltWithParts =
    [
        typeof(StartButton), typeof(SettingsBar), typeof(SoundButton), typeof(HapticButton), typeof(ColorblindButton),
        typeof(OptionsButton), typeof(GDPRButton), typeof(TapToStart), typeof(PausePanel), typeof(OptionsPopup),
        typeof(AdOverlay), typeof(BannerOverlay), typeof(PrivacyOverlay), typeof(RatingOverlay), typeof(Slider), typeof(PressScale),
        typeof(GameCamera), typeof(Shooter), typeof(NextBall), typeof(ColorMark), typeof(EnvironmentHandler), typeof(CenterText),
        typeof(CenterTextAnimation), typeof(Chrono), typeof(BombUI), typeof(Tutorial), typeof(TutorialHint), typeof(LevelDisplayer),
        typeof(Controller),
    ];

    /// <summary>
    /// Guards the builders: a component added to a scene without its Attach call shows up here by
    /// name, together with its object.
    /// </summary>
    [Fact]
    public void In_a_booted_game_every_component_with_parts_was_attached_and_refuses_a_second_attach()
    {
        using var host = BootedGame();
        var withParts = ComponentsWithParts();
        var present = withParts.Select(c => c.Component.GetType()).ToHashSet();
        // Types are compared exactly, so a subclass in the scene does not stand in for a listed
        // type.
        Assert.Empty(BuiltWithParts.Where(t => !present.Contains(t)).Select(t => t.Name));

        var halfBuilt = new List<string>();
        foreach (var (component, attach) in withParts)
        {
            // Parts with nothing in them: an attached component refuses them before it looks inside.
            var empty = RuntimeHelpers.GetUninitializedObject(attach.GetParameters()[0].ParameterType);
            // Reflection wraps whatever Attach throws in a TargetInvocationException, so the real
            // fault is its inner exception. If Attach accepts the parts, nothing is recorded and
            // the fault is null.
            var refused = Record.Exception(() => attach.Invoke(component, [empty]));
            var fault = (refused as TargetInvocationException)?.InnerException;
            // Only an InvalidOperationException that names the component passes. A component left
            // unattached either takes the blank parts or fails differently, for example with a
            // NullReferenceException on reading them. Faults are gathered so that one run lists
            // them all.
            if (fault is not InvalidOperationException || !fault.Message.Contains(component.GetType().Name, StringComparison.Ordinal))
                halfBuilt.Add($"{component.GetType().Name} on '{component.GameObject.Name}': {fault?.GetType().Name ?? "took the parts"}");
        }
        Assert.Empty(halfBuilt);
    }

    [Fact]
    public void A_second_attach_is_refused_naming_the_component_and_keeps_the_first_parts()
    {
        var holder = new GameObject("Button");
        var first = holder.AddComponent<Button>();
        var press = new GameObject("Body", holder.Transform).AddComponent<PressScale>();
        press.Attach(new PressScale.Parts(first));

        // A different but complete Button, so the refusal cannot be put down to missing parts.
        var second = new GameObject("Other").AddComponent<Button>();
        var fault = Assert.Throws<InvalidOperationException>(() => press.Attach(new PressScale.Parts(second)));

        Assert.Contains(nameof(PressScale), fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_component_used_before_its_builder_attached_it_says_so_instead_of_failing_on_a_missing_part()
    {
        var slider = new GameObject("Slider").AddComponent<Slider>();

        // The setter must throw InvalidOperationException itself; Assert.Throws accepts only that
        // exact type, so a NullReferenceException from a missing part would fail the test.
        var fault = Assert.Throws<InvalidOperationException>(() => slider.Value = 0.5f);

        Assert.Contains(nameof(Slider), fault.Message, StringComparison.Ordinal);
        Assert.Contains("before", fault.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Attach_refuses_missing_parts()
    {
        var slider = new GameObject("Slider").AddComponent<Slider>();

        // The slider is not yet attached, so this exception comes from the null check and not from
        // the refusal of a second attach.
        Assert.Throws<ArgumentNullException>(() => slider.Attach(null!));
    }

    /// <summary>
    /// Runs the game a little before returning it, so the Main scene is there to walk. The caller
    /// owns the host and must dispose of it.
    /// </summary>
    private HeadlessHost BootedGame()
    {
        var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartScene = "Main", ServiceStartSeconds = 0f });
        host.Run(5);
        return host;
    }

    /// <summary>Every component of the running game, shown or not, whose class takes its parts through <c>Attach(Parts)</c>.</summary>
    private static List<(Component Component, MethodInfo Attach)> ComponentsWithParts()
    {
        var all = new List<Component>();
        // Both scenes are gathered into one list, and inactive objects are included because a
        // closed popup must be attached too. Distinct below drops a component met twice.
        foreach (var scene in new[] { SceneManager.ActiveScene, SceneManager.PersistentScene })
            foreach (var root in scene.RootObjects) root.GetComponentsInChildren(all, includeInactive: true);

        var found = new List<(Component, MethodInfo)>();
        foreach (var component in all.Distinct())
        {
            // Matches on the parameter type's short name, so any nested Parts type fits without
            // being listed. The method is taken from the component's runtime type, which also
            // finds an inherited public Attach.
            var attach = component.GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance)
                .FirstOrDefault(m => m.Name == "Attach" && m.GetParameters() is [{ ParameterType.Name: "Parts" }]);
            if (attach != null) found.Add((component, attach));
        }
        return found;
    }
}
