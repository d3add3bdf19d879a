/*
 * Checks the completion gradient, the menu button that switches between endless levels and
 * challenges, the paint-mode popup, the challenge file reader and the memory of won challenges.
 * The interface tests first call BuildButtons, then push levels in through LevelEvents.Refresh,
 * let frames run and read the widgets back. The widgets, the current level and the challenge bank
 * are reached through static members, so the steps of a test build on one another and cannot be
 * reordered.
 */
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Missions;
using Pelmora.Game.Scenes;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Missions;

/// <summary>The challenge button, the paint-mode popup, the file format and remembering won challenges.</summary>
public sealed class ChallengeTests : GameTest
{
    /// <summary>
    /// A bare JSON property without outer braces, so a test can splice it into an object of its
    /// own. Its one floor holds two blocks with colour ids 2 and 4.
    /// </summary>
    private const string SmallTower = """
        "towerPlan": {"floorHeight": 0.18, "floors": [{"blocks": [
          {"position": {"x": 0.3, "y": 0.09, "z": 0}, "radius": 0.07, "height": 0.18, "colorID": 2},
          {"position": {"x": -0.3, "y": 0.09, "z": 0}, "radius": 0.07, "height": 0.18, "colorID": 4}]}]}
        """;

    /// <summary>
    /// A null hex skips the colour check, as in the case with nothing done. 3 of 3 and 5 of 5 must
    /// give the same colour, so the share counts and not the total.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0.4f, "FFD600")]
    [InlineData(0, 5, 0f, null)]
    [InlineData(3, 3, 1f, "00E6FF")]
    [InlineData(5, 5, 1f, "00E6FF")]
    public void The_completion_fill_follows_the_gradient(int done, int total, float amount, string? hex)
    {
        var (fill, color) = FillGradient.Evaluate(done, total);
        Assert.Equal(amount, fill, 4);
        if (hex != null) AssertColor(Utility.HexToColor(hex), color);
    }

    [Fact]
    public void One_of_three_blends_orange_and_yellow_two_thirds_of_the_way()
    {
        var (_, color) = FillGradient.Evaluate(1, 3);
        // Two thirds of the way is 5/3 - 1 = 0.667.
        AssertColor(Color.Lerp(Utility.HexToColor("FF9300"), Utility.HexToColor("FFD600"), 5f / 3f - 1f), color);
    }

    [Fact]
    public void The_button_counts_the_finished_challenges_and_flips_the_waiting_level_between_the_tracks()
    {
        // Challenges 1 and 2 are finished, which gives the "2/5" on the button and makes 3 the
        // next one to play.
        for (var n = 1; n <= 5; n++) ChallengeBank.Add(new Challenge { index = n, balls = [0], finished = n <= 2 });
        Data.SetInt(Data.LEVEL_KEY, 7);
        var button = BuildButtons();

        // The button stays away on level 1 even after 120 frames. On level 7 it is still hidden
        // after 60 frames and is up after 120, so both waits are needed to pin the delay.
        LevelEvents.Refresh(new Level(1));
        Frames(120);
        Assert.False(button.IsShown);

        LevelEvents.Refresh(new Level(7));
        Frames(60);
        Assert.False(button.IsShown);
        Frames(60);
        Assert.True(button.IsShown);
        Assert.Equal("2/5", button.Counter.Value);
        Assert.Equal(0.4f, button.Fill.FillAmount, 4);
        AssertColor(Utility.HexToColor("FFD600"), button.Fill.Color);
        Assert.True(button.ChallengesIcon.GameObject.ActiveSelf && !button.EndlessIcon.GameObject.ActiveSelf);

        button.Button.OnClick.Invoke();
        Assert.Equal(3, LevelEvents.GetCurrentLevel()!.challenge!.index);
        Assert.True(button.EndlessIcon.GameObject.ActiveSelf && !button.ChallengesIcon.GameObject.ActiveSelf);
        // Beside PLAY it says where it leads rather than showing a second play sign.
        Assert.Equal("LEVEL 7", button.Counter.Value);
        Assert.True(button.Counter.GameObject.ActiveSelf);
        button.Button.OnClick.Invoke();
        Assert.Equal((7, false), (LevelEvents.GetCurrentLevel()!.level, LevelEvents.GetCurrentLevel()!.IsChallenge));
        Assert.Equal("2/5", button.Counter.Value);

        Neuron.MenuQuit();
        Assert.False(button.IsShown);

        // With no challenge left to play, a press has nothing to switch to and endless level 7
        // stays current.
        foreach (var challenge in ChallengeBank.Challenges) challenge.finished = true;
        button.Button.OnClick.Invoke();
        Assert.Equal((7, false), (LevelEvents.GetCurrentLevel()!.level, LevelEvents.GetCurrentLevel()!.IsChallenge));
    }

    [Fact]
    public void The_paint_popup_shows_once_for_each_run_of_paint_levels()
    {
        BuildButtons();
        var popup = PaintModeInstructionsPopup.i;
        var paint = new Challenge { index = 4, balls = [0], paintMode = true };

        // Refreshing the level is not enough to raise the popup; it comes up when play is ready to
        // start.
        LevelEvents.Refresh(new Level(paint));
        Assert.False(popup.IsShown);
        Neuron.ReadyToStart();
        Assert.Same(popup, FrontLayers.Front);
        popup.CloseButton!.OnClick.Invoke();
        Assert.False(popup.IsShown);

        // Lost and replayed: not again.
        Assert.False(ShownAtStart(new Level(paint)));
        // A different paint challenge still belongs to the same run, so the popup stays away.
        Assert.False(ShownAtStart(new Level(new Challenge { index = 5, balls = [0], paintMode = true })));
        // An endless level in between starts a new run.
        Assert.False(ShownAtStart(new Level(6, [0, 1], 20)));
        Assert.True(ShownAtStart(new Level(paint)));
    }

    [Fact]
    public void A_file_without_a_share_to_clear_needs_ninety_percent_and_its_colours_come_from_the_blocks()
    {
        // The 3 passed in becomes the challenge's index, and the reason text is shown if reading
        // fails. The JSON leaves out the share to clear, the effect radius and both flags, so the
        // values checked for them are defaults.
        Assert.True(ChallengeFile.TryRead("{\"balls\": [2, -1, 4], " + SmallTower + "}", 3, out var challenge, out var reason), reason);
        Assert.Equal(0.9f, challenge.percentToClean);
        Assert.Equal(0.02f, challenge.explodeEffectRadius);
        Assert.Equal([2, 4], challenge.towerPlan.colors);
        Assert.Equal(1, challenge.towerPlan.playableFloorCount);
        Assert.Equal((3, false, false), (challenge.index, challenge.paintMode, challenge.noNextBall));
    }

    [Fact]
    public void A_won_challenge_is_remembered_after_a_restart()
    {
        TextResources.AddAssembly(typeof(Challenge).Assembly);
        var first = ChallengeBank.GetNextUnfinishedChallenge()!;
        Assert.Equal(1, first.index);
        first.Finish();

        // A new run: the save file is all that is left.
        EngineLoop.Reset();
        // Puts in a new preferences object after the reset, so the checks below cannot lean on the
        // one in use when the challenge was won.
        Device.Preferences = new MemoryPreferences();
        Assert.True(ChallengeBank.Find(1)!.IsFinished);
        Assert.Equal(2, ChallengeBank.GetNextUnfinishedChallenge()!.index);
        Assert.Equal(1, ChallengeBank.CompletedCount);
    }

    private static bool ShownAtStart(Level level)
    {
        // Notes whether the popup came up before hiding it, then gives it 40 frames to go, so the
        // next call does not mistake a leftover popup for a new one.
        LevelEvents.Refresh(level);
        Neuron.ReadyToStart();
        var shown = PaintModeInstructionsPopup.i.IsShown;
        PaintModeInstructionsPopup.i.Hide();
        Frames(40);
        return shown;
    }

    private static ChallengesButton BuildButtons()
    {
        // The named canvas comes before the buttons and popups, and one frame runs before the
        // button's static instance is read.
        Widgets.Canvas(Finger.CANVAS_NAME);
        MissionsObjects.BuildMenuButtons();
        MissionsObjects.BuildPopups();
        Frames(1);
        return ChallengesButton.i;
    }

    private static void AssertColor(Color expected, Color actual)
    {
        // Compares to three decimals and leaves alpha out.
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
    }
}
