/*
 * Checks when the tutorial's drag and tap hints appear, change over and leave, and which analytics
 * steps they report. TutorialTests drives the HUD with hand-made drags and shots, while
 * TutorialLevelLoopTests plays through the real level loop to the second level. Only a saved level
 * of 1 brings the tutorial into being; afterwards it is gone, not merely hidden.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Tests.ZephraKit;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Scenes;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class TutorialTests : PlayHudTest
{
    private readonly KitHarness remote;
    private readonly Pivot pivot;

    public TutorialTests()
    {
        // Gives each test its own current kit, so Steps sees the events that this test caused.
        remote = new KitHarness(makeCurrent: true);
        pivot = new GameObject("Pivot").AddComponent<Pivot>();
    }

    public override void Dispose()
    {
        remote.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Reduces the event log to short texts in logged order, so one comparison checks names,
    /// pairing and sequence.
    /// </summary>
    private string[] Steps => remote.Kit.Analytics.Events
        .Where(e => e.Kind is AnalyticsEventKind.TutorialStepStarted or AnalyticsEventKind.TutorialStepCompleted)
        .Select(e => (e.Kind == AnalyticsEventKind.TutorialStepStarted ? "start " : "done ") + e.Name)
        .ToArray();

    /// <summary>
    /// Reads both hint opacities as a pair: (1, 0) is the drag hint alone, (0, 1) the tap hint
    /// alone.
    /// </summary>
    private static (float Drag, float Tap) Hints => (Tutorial.i.Built.CanvasGroup1.Alpha, Tutorial.i.Built.CanvasGroup2.Alpha);

    [Fact]
    public void On_the_first_level_the_drag_hint_gives_way_to_the_tap_hint_at_the_first_drag_and_both_go_at_the_first_shot()
    {
        BuildHud(savedLevel: 1);
        Assert.Equal((0f, 0f), Hints);

        var level = StartLevel(1);
        Assert.Equal((1f, 0f), Hints);
        Assert.True(Tutorial.i.Built.Anim1.IsPlaying);
        Assert.True(pivot.dragDemo);
        var hand = Tutorial.i.Built.Anim1.Built.Hand;
        var rest = hand.AnchoredPosition;
        // Half a second's worth of frames at 60 per second gives the hand time to leave its
        // resting place.
        Frames(30);
        Assert.NotEqual(rest, hand.AnchoredPosition);

        Neuron.Drag(Vector2.Zero);
        Neuron.Drag(Vector2.One);
        Assert.Equal((0f, 1f), Hints);
        Assert.True(Tutorial.i.IsShowingTapHint);
        Assert.False(pivot.dragDemo);

        Shoot(level);
        Assert.Equal((0f, 0f), Hints);
        Assert.False(Tutorial.i.Built.Anim2.IsPlaying);
        Assert.Equal(["start drag_to_rotate", "done drag_to_rotate", "start shoot_a_block", "done shoot_a_block"], Steps);
    }

    [Fact]
    public void A_player_past_the_first_level_never_sees_it()
    {
        BuildHud(savedLevel: 2);
        Assert.False(Tutorial.Exists);

        StartLevel(2);
        Neuron.Drag(Vector2.Zero);

        Assert.False(Tutorial.Exists);
        Assert.False(pivot.dragDemo);
        Assert.Empty(Steps);
    }
}

/// <summary>The tutorial in the real level loop, from a fresh install's first level to the second.</summary>
public sealed class TutorialLevelLoopTests : LevelLoopTest
{
    [Fact]
    public void A_won_first_level_ends_the_tutorial_for_good()
    {
        PlayHudObjects.Build(Widgets.Canvas(Finger.CANVAS_NAME).Transform);
        Boot();
        Assert.Equal(1f, Tutorial.i.Built.CanvasGroup1.Alpha);

        PlayLevel(win: true);
        // Winning alone does not remove the tutorial; it goes once the tap has led on to the next
        // level being ready.
        Assert.True(Tutorial.Exists);
        Controller.TapToStart();
        RunUntilLogged("ReadyToStart");

        Assert.False(Tutorial.Exists);
        Assert.Null(GameObject.Find(PlayHudObjects.TUTORIAL_NAME));
    }
}
