using static Pelmora.ChallengeForge.Balls;
using static Pelmora.ChallengeForge.Patterns;
using Pelmora.Game.Gameplay;

namespace Pelmora.ChallengeForge;

/// <summary>
/// Our challenges, easiest first. They grow taller, take more colours in smaller groups, lock floors, hide the
/// next ball, and mix in bombs, neutral grey blocks and paint levels. Each list is cut to what the bot needs:
/// it uses about a third of the first challenge's balls and nearly every ball of the last ones, on every seed.
/// </summary>
internal static class Recipes
{
    /// <summary>
    /// Shares its value, -1, with the colour that the Sprinkle rows paint as grey blocks; the
    /// meaning depends on whether it sits in a ball list or a pattern. Rows that use it also set
    /// BombRadius and BombForce, which otherwise default to 0.
    /// </summary>
    private const int B = BOMB;

    public static readonly Recipe[] All =
    [
        // 1-5: few colours, big groups, every floor playable, balls to spare.
        new(TowerShape.Circle, 6, 15, 6, Bands(2, 0, 1, 2), Cycle(7, 0, 1, 2), 0.8f),
        new(TowerShape.TriangleClockwise, 7, 15, 7, Columns(1, 3, 4), Cycle(7, 3, 4), WritePercent: false),
        new(TowerShape.SquareClockwise, 8, 16, 8, Bands(2, 1, 2, 5), Cycle(10, 1, 2, 5), 0.85f),
        new(TowerShape.Waves, 8, 15, 8, Spiral(5, 0, 3, 4), Cycle(10, 0, 3, 4), 0.85f),
        new(TowerShape.TriangleCounterClockwise, 8, 15, 8, Checker(2, 5, 0, 1, 2), Cycle(10, 0, 1, 2), 0.8f),
        // 6-10: the first paint level, a hidden next ball, bombs, locked floors.
        new(TowerShape.SquareCounterClockwise, 9, 16, 9, Split(6, Bands(9, 2), Bands(9, 4)), Cycle(9, 2), PaintMode: true, WritePercent: false),
        new(TowerShape.Circle, 9, 15, 9, Bands(3, 0, 5, 1), Cycle(9, 0, 5, 1), 0.85f, NoNextBall: true),
        new(TowerShape.Waves, 10, 15, 10, Bands(2, 3, 4), Join(Of(B), Cycle(9, 3, 4)), 0.85f, BombRadius: 0.4f, BombForce: 4f),
        new(TowerShape.TriangleClockwise, 10, 15, 6, Columns(2, 0, 2, 4), Cycle(21, 0, 2, 4), 0.85f),
        new(TowerShape.SquareClockwise, 10, 16, 10, Bands(3, 1, 5), Cycle(9, 1), PaintMode: true, WritePercent: false),
        // 11-15: five colours, grey blocks, single-floor rings.
        new(TowerShape.Circle, 11, 15, 8, Spiral(3, 0, 1, 2, 3, 4), Cycle(17, 0, 1, 2, 3, 4), 0.85f),
        new(TowerShape.TriangleCounterClockwise, 11, 15, 8, Sprinkle(Bands(2, 2, 3, 5), 9, -1), Join(Cycle(9, 2, 3, 5), Of(B)), 0.8f, BombRadius: 0.4f, BombForce: 4f),
        new(TowerShape.SquareCounterClockwise, 12, 16, 8, Checker(3, 4, 0, 2, 4, 5), Cycle(20, 0, 2, 4, 5), 0.8f, NoNextBall: true),
        new(TowerShape.Waves, 12, 15, 12, Columns(1, 3, 0), Cycle(8, 3), PaintMode: true, WritePercent: false),
        new(TowerShape.Circle, 12, 15, 6, Bands(1, 0, 1, 2, 3), Cycle(14, 0, 1, 2, 3), 0.85f),
        // 16-20: bombs among more colours, grey blocks in six-colour bands, narrower columns.
        new(TowerShape.TriangleClockwise, 12, 15, 8, Sprinkle(Spiral(5, 1, 4, 5), 7, -1), Join(Cycle(6, 1, 4, 5), Of(B, B), Cycle(2, 1, 4, 5)), 0.8f, BombRadius: 0.4f, BombForce: 5f),
        new(TowerShape.SquareClockwise, 13, 16, 7, Columns(2, 0, 3, 5, 2), Cycle(18, 0, 3, 5, 2), 0.85f),
        new(TowerShape.Waves, 13, 15, 13, Bands(4, 1, 2), Cycle(7, 1), PaintMode: true, NoNextBall: true, WritePercent: false),
        new(TowerShape.Waves, 18, 15, 8, Sprinkle(Bands(3, 5, 0, 2, 4, 1, 3), 8, -1), Cycle(9, 5, 0, 2, 4, 1, 3), 0.8f, NoNextBall: true),
        new(TowerShape.TriangleCounterClockwise, 14, 15, 8, Bands(2, 2, 4, 5, 0), Cycle(11, 2, 4, 5, 0), 0.85f, NoNextBall: true),
        // 21-25: three-colour paint, narrow spirals, a fifth grey.
        new(TowerShape.SquareCounterClockwise, 14, 16, 14, Split(5, Bands(5, 0), Split(10, Columns(1, 3, 5), Bands(4, 0))), Cycle(7, 0), PaintMode: true, WritePercent: false),
        new(TowerShape.Circle, 15, 15, 8, Spiral(2, 0, 1, 2, 3, 4), Cycle(19, 0, 1, 2, 3, 4), 0.8f),
        new(TowerShape.Waves, 15, 15, 8, Sprinkle(Checker(3, 5, 1, 3, 5), 5, -1), Cycle(11, 1, 3, 5), 0.75f),
        new(TowerShape.TriangleClockwise, 16, 15, 8, Split(8, Columns(1, 0, 1, 2, 3, 4), Bands(2, 4, 3, 2, 1)), Cycle(9, 0, 1, 2, 3, 4), 0.85f, NoNextBall: true),
        new(TowerShape.SquareClockwise, 16, 16, 16, Columns(1, 2, 5, 1, 4), Cycle(9, 2), PaintMode: true, WritePercent: false),
        // 26-30: tall towers, small cells and six colours, no next ball, hardly a ball to spare.
        new(TowerShape.TriangleCounterClockwise, 18, 15, 18, Split(9, Bands(9, 3), Split(14, Columns(1, 0, 3, 1), Bands(4, 1))), Cycle(7, 3), PaintMode: true, NoNextBall: true, WritePercent: false),
        new(TowerShape.Circle, 14, 15, 8, Checker(2, 3, 0, 1, 2, 3, 4), Cycle(11, 0, 1, 2, 3, 4), 0.8f),
        new(TowerShape.SquareCounterClockwise, 20, 16, 8, Spiral(4, 0, 1, 2, 3, 4, 5), Cycle(17, 0, 1, 2, 3, 4, 5), 0.8f, NoNextBall: true),
        new(TowerShape.Waves, 18, 15, 8, Sprinkle(Columns(1, 5, 0, 2, 4, 1), 8, -1), Cycle(11, 5, 0, 2, 4, 1), 0.8f, NoNextBall: true),
        new(TowerShape.Circle, 22, 15, 8, Sprinkle(Columns(1, 0, 1, 2, 3, 4, 5), 11, -1), Cycle(15, 3, 1, 4, 0, 5, 2), 0.9f, NoNextBall: true),
    ];
}
