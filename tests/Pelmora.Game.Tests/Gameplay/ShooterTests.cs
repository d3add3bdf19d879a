/*
 * Plays the launcher through pointer input in the game that LauncherGameTest boots on level 1, and
 * checks what each gesture fires and what it costs. World points are projected to pixels, tapped
 * or dragged, and the outcome is read from the recorder, the level's ball count and the launcher's
 * widgets. Input takes effect only as frames run, which the pointer helpers do one at a time. Ball
 * counts are set directly where a test needs the end of a level.
 */
using Pelmora.Engine.Interface;
using System.Numerics;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;
using Pelmora.Game.Scenes;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class ShooterTests : LauncherGameTest
{
    [Fact]
    public void A_touch_that_starts_on_an_unlocked_block_fires_at_it_even_after_sliding_off_it()
    {
        // The list is sorted by distance, so the first block is the one nearest the camera and its
        // face is open to the touch.
        var block = FacingBlocks(0)[0];
        // Just above the block's bottom edge, released a few pixels lower, on the base: too little for a drag.
        var edge = PixelOf(FaceOf(block) - new Vector3(0f, block.Transform.LocalScale.Y * 0.5f, 0f));
        var start = edge + new Vector2(0f, 2f);
        var end = edge - new Vector2(0f, 2f);
        // These two checks prove the setup: the touch starts on the block and ends off any block,
        // so the recorded target can only come from the start of the touch.
        Assert.Same(block.GameObject, HitAt(start));
        Assert.Null(HitAt(end)?.GetComponent<Block>());

        Press(start);
        MoveTo(end);
        Release(end);

        Assert.Equal([block], Recorder.targets);
        Assert.Equal(Level.ballsCount - 1, Level.ballsLeft);
        // The counter shows the balls left, so level 1 starts with 10.
        Assert.Equal("9", Launcher.Counter!.Value);
    }

    [Fact]
    public void A_drag_turns_the_view_and_fires_nothing()
    {
        var start = PixelOf(FaceOf(FacingBlocks(2)[0]));
        Press(start);
        // The pointer moves 60 pixels in four steps of 15, against the 4 pixels of the slide that
        // still fires.
        for (var k = 1; k <= 4; k++) MoveTo(start + new Vector2(15f * k, 0f));
        Release(start + new Vector2(60f, 0f));

        Assert.Empty(Recorder.targets);
        Assert.Equal(Level.ballsCount, Level.ballsLeft);
        Assert.True(Pivot.pivotedOnce);
    }

    [Theory]
    [InlineData("sea", true)]
    [InlineData("base", false)]
    [InlineData("sky", false)]
    public void A_tap_off_the_tower_fires_past_it_only_over_the_sea(string where, bool fires)
    {
        Tap(PixelOf(PointOff(where)));

        Assert.Equal(fires ? 1 : 0, Recorder.targets.Count);
        Assert.Equal(Level.ballsCount - (fires ? 1 : 0), Level.ballsLeft);
        if (!fires) return;
        // A shot past the tower has no target block, and its destination lies on the water
        // surface.
        Assert.Null(Recorder.targets[0]);
        Assert.Equal(Sea.Level, Recorder.destinations[0].Y, 2);
    }

    [Theory]
    [InlineData(0.7f, true)]
    [InlineData(0.85f, true)]
    [InlineData(1.3f, false)]
    [InlineData(2.5f, false)]
    public void A_tap_on_the_water_beside_the_tower_shoots_and_one_on_open_water_far_off_costs_nothing(float fromAxis, bool fires)
    {
        // Level with the middle of the tower, to the side as the player sees it: the sight line passes beside the
        // tower and meets the sea behind it.
        var camera = MainCamera.Transform.Position;
        // The tower's axis stands at x = z = 0, so this is the level direction from the camera to
        // it. Its cross product with the up axis gives the player's sideways direction.
        var towards = Vector3.Normalize(new Vector3(-camera.X, 0f, -camera.Z));
        var side = Vector3.Normalize(Vector3.Cross(towards, Vector3.UnitY));
        var pixel = PixelOf(side * fromAxis + new Vector3(0f, Tower.GetHeight() * 0.5f, 0f));
        // The sight line must miss the blocks even at 0.7 from the axis, or the tap would be a
        // plain shot at a block.
        Assert.Null(HitAt(pixel)?.GetComponent<Block>());

        Tap(pixel);

        Assert.Equal(fires ? 1 : 0, Recorder.targets.Count);
        Assert.Equal(Level.ballsCount - (fires ? 1 : 0), Level.ballsLeft);
        if (fires) Assert.Equal(Sea.Level, Recorder.destinations[0].Y, 2);
    }

    [Fact]
    public void The_next_ball_is_drawn_again_while_it_matches_the_loaded_one()
    {
        Assert.Equal(2, Tower.ColorsLeftCount);
        // With two colours, a next ball drawn without regard to the loaded one would match it
        // about half the time, so twenty rounds leave almost no room for luck.
        for (var k = 0; k < 20; k++)
        {
            Assert.True(Launcher.SelectColor(-1));
            Assert.Contains(Launcher.GetColor(), Level.colors);
            Assert.NotEqual(Launcher.GetColor(), NextBall.i.GetColor());
        }
    }

    [Fact]
    public void When_a_colour_leaves_the_tower_in_play_both_balls_take_the_one_left()
    {
        Tap(PixelOf(PointOff("sea")));
        // Both colours are read after the shot, so they belong to the balls that the repaint below
        // finds in place.
        var kept = Launcher.GetColor();
        var gone = NextBall.i.GetColor();
        Assert.NotEqual(kept, gone);

        // Every floor is covered, locked ones too. No frame runs between the repaint and the
        // checks, so the tally and both balls must follow within the ChangeColor calls themselves.
        for (var floor = 0; floor < Tower.GetFloorCount(); floor++)
            foreach (var block in Tower.i.BlocksPlacedOn(floor))
                if (block.IsAlive && block.GetColor() == gone) block.ChangeColor(kept, 0f);

        Assert.Equal(1, Tower.ColorsLeftCount);
        Assert.Equal(kept, Launcher.GetColor());
        Assert.Equal(kept, NextBall.i.GetColor());
        Assert.Equal(Tower.GetColor(kept), Launcher.LoadedBall.Material!.Color);
        // With one colour left a different next ball is impossible, so the redraw has to give up
        // and accept a match.
        Assert.True(Launcher.SelectColor(-1));
        Assert.Equal(Launcher.GetColor(), NextBall.i.GetColor());
    }

    [Fact]
    public void Firing_with_two_balls_left_hides_the_preview_and_announces_the_last_ball()
    {
        Launcher.UASetBallsLeft(2);
        Assert.True(NextBall.i.IsShown);

        Tap(PixelOf(PointOff("sea")));

        Assert.Equal(1, Level.ballsLeft);
        Assert.False(NextBall.i.IsShown);
        // A colour of -1 means that no next ball is set.
        Assert.Equal(-1, NextBall.i.GetColor());
        Assert.False(Launcher.NextCaption!.GameObject.ActiveSelf);
        Assert.True(CenterText.i.IsShowing);
        Assert.Equal("1", Launcher.Counter!.Value);
    }

    [Fact]
    public void Three_seconds_after_the_last_ball_the_continue_offer_comes_and_declining_it_loses_the_level()
    {
        Launcher.UASetBallsLeft(1);
        var sea = PixelOf(PointOff("sea"));
        Tap(sea);
        Assert.Equal(0, Level.ballsLeft);
        Assert.False(Launcher.IsCounterShown);

        // This tap has no ball to spend. The single recorded target at the end of the test shows
        // that it fired nothing.
        Tap(sea);
        // The two waits bracket the three seconds: still closed after 2.8, open after 3.2.
        Seconds(2.8f);
        Assert.False(ContinuePage.i.IsOpen);
        Seconds(0.4f);
        Assert.True(ContinuePage.i.IsOpen);
        Assert.Empty(Recorder.endings);

        Tap(RectTransform.Of(ContinuePage.i.NoThanksButton.GameObject).ScreenPivot);
        Seconds(0.1f);
        Assert.Equal([false], Recorder.endings);
        Assert.False(ContinuePage.i.IsOpen);
        Assert.Single(Recorder.targets);
    }

    [Fact]
    public void A_bomb_from_the_gauge_is_fired_as_a_bomb_and_the_launcher_then_loads_a_ball()
    {
        BombUI.i.SetAmmo(1);
        BombUI.i.OnClick();
        Assert.True(Launcher.IsBombMode);
        Assert.False(Launcher.LoadedBall.Enabled);

        Tap(PixelOf(PointOff("sea")));

        // Only the two frames of the tap have run, so the bomb is still on its way.
        Assert.Equal(BombUI.BOMB_IN_FLIGHT, BombUI.i.canCharge);
        Assert.Equal(0, BombUI.i.Ammo);
        Assert.False(Launcher.IsBombMode);
        Assert.True(Launcher.LoadedBall.Enabled);
        // A bomb costs a ball from the level's count, just as an ordinary shot does.
        Assert.Equal(Level.ballsCount - 1, Level.ballsLeft);
    }

    /// <summary>A point on the sea between the camera and the tower, on the base's rim, or high in the sky.</summary>
    private static Vector3 PointOff(string where)
    {
        var camera = MainCamera.Transform.Position;
        var towards = Vector3.Normalize(new Vector3(-camera.X, 0f, -camera.Z));
        // The base point lies 0.01 inside the rim on the camera's side. Any name other than "sea"
        // and "base" falls through to the sky point.
        return where switch
        {
            "sea" => new Vector3(camera.X, Sea.Level, camera.Z) + towards * 2.2f,
            "base" => -towards * (SceneStyle.BaseRadius - 0.01f) + new Vector3(0f, -0.2f, 0f),
            _ => camera + towards * 10f + new Vector3(0f, 6f, 0f),
        };
    }
}
