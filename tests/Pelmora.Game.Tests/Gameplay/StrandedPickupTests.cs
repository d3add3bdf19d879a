using System.Numerics;
using Pelmora.Engine.Platform;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>
/// A letter left hanging beside a tower whose top floors are gone: nothing stands behind it for a tap to meet,
/// yet a tap on it, or within a finger's reach of it, fires a ball through it and the ball collects it.
/// </summary>
public sealed class StrandedPickupTests : LauncherGameTest
{
    // Floors taken off the top of the level-1 tower; the letter hangs at the height of the highest of them.
    private const int GoneFloors = 3;

    private readonly Letter letter;

    public StrandedPickupTests()
        : base("""{ "I_LETTERS_ENABLED": 1, "I_LETTERS_START_LEVEL": 1, "I_MIN_LETTERS_PER_LEVEL": 1, "I_MAX_LETTERS_PER_LEVEL": 1 }""")
    {
        letter = Assert.Single(Letter.Placed);
        Assert.Same(letter, Assert.Single(Tower.Pickups));
    }

    [Theory]
    [InlineData("on it", 0f, true)]
    [InlineData("beside it", 0.8f, true)]
    [InlineData("above it, within reach", 0.8f, true)]
    [InlineData("above it, out of reach", 3f, false)]
    public void A_tap_on_a_stranded_letter_or_within_reach_of_it_fires_through_it_and_collects_it(string where, float reaches, bool collects)
    {
        var centre = Strand(facingCamera: true);
        var reach = PickupTouch.TOUCH_REACH * Device.ScreenHeight;
        var away = where.StartsWith("above", StringComparison.Ordinal) ? Vector2.UnitY : Vector2.UnitX;
        var pixel = PixelOf(centre) + away * reach * reaches;
        Assert.Null(HitAt(pixel));

        Tap(pixel);
        Seconds(1f);

        Assert.Equal(collects ? 1 : 0, Recorder.targets.Count);
        Assert.Equal(Level.ballsCount - (collects ? 1 : 0), Level.ballsLeft);
        Assert.Equal(!collects, letter.IsWaiting);
        if (!collects) return;
        Assert.Null(Recorder.targets[0]);
        Assert.Equal(centre, Recorder.destinations[0]);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.8f, false)]
    public void A_letter_before_standing_blocks_takes_a_tap_on_it_and_leaves_a_tap_beside_it_to_the_block(float reaches, bool throughLetter)
    {
        var camera = MainCamera.Transform.Position;
        var floor = Tower.GetFloorCount() / 2;
        var centre = Vector3.Normalize(new Vector3(camera.X, 0f, camera.Z)) * Tower.PICKUP_RING_RADIUS
            + new Vector3(0f, Tower.i.Transform.Position.Y + (floor + 0.5f) * Tower.GetFloorHeight(), 0f);
        letter.Transform.Position = centre;
        Host.Run(2);
        var pixel = PixelOf(centre) + Vector2.UnitX * PickupTouch.TOUCH_REACH * Device.ScreenHeight * reaches;
        var block = HitAt(pixel)?.GetComponent<Block>();
        Assert.NotNull(block);

        Tap(pixel);

        Assert.Equal([throughLetter ? null : block], Recorder.targets);
        Assert.Equal(throughLetter, Recorder.destinations[0] == centre);
    }

    [Fact]
    public void A_letter_behind_the_tower_is_not_shot_through_the_blocks_in_front_of_it()
    {
        var centre = Strand(facingCamera: false);
        var pixel = PixelOf(centre);
        var inFront = HitAt(pixel)?.GetComponent<Block>();
        Assert.NotNull(inFront);

        Tap(pixel);

        Assert.Equal([inFront], Recorder.targets);
        Assert.NotEqual(centre, Recorder.destinations[0]);
        Assert.True(letter.IsWaiting);
    }

    /// <summary>
    /// Takes the top floors off the tower, without a count (the level goes on), and hangs the letter where the
    /// highest of them stood: on the camera's side, or on the far side at the height of blocks still standing.
    /// </summary>
    private Vector3 Strand(bool facingCamera)
    {
        var floors = Tower.GetFloorCount();
        for (var f = floors - GoneFloors; f < floors; f++)
            foreach (var block in Tower.i.BlocksPlacedOn(f)) block.Kill();
        var camera = MainCamera.Transform.Position;
        var side = Vector3.Normalize(new Vector3(camera.X, 0f, camera.Z)) * (facingCamera ? 1f : -1f);
        var floor = facingCamera ? floors - 1 : floors - GoneFloors - 2;
        var centre = side * Tower.PICKUP_RING_RADIUS + new Vector3(0f, Tower.i.Transform.Position.Y + (floor + 0.5f) * Tower.GetFloorHeight(), 0f);
        letter.Transform.Position = centre;
        Host.Run(2);
        return centre;
    }
}
