using System.Numerics;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// Which waiting pickup of the tower a touch lands on. A pickup is small on screen and, once the blocks
/// around it are gone, has nothing behind it for a tap to meet, so it takes every touch within a finger's
/// reach of its centre, as long as nothing solid stands between it and the camera.
/// </summary>
public static class PickupTouch
{
    /// <summary>How far from a pickup's centre a touch still lands on it, as a share of the screen's height.</summary>
    public const float TOUCH_REACH = 0.05f;

    // Balls in flight and the sea's aiming plane never hide a pickup; trigger volumes are not solid.
    private const int SIGHT_MASK = ~Layers.BALL_MASK & ~Shooter.PAST_TOWER_MASK;

    /// <summary>
    /// The waiting pickup nearest the pointer within reach, if any: its centre, and whether the pointer is on
    /// the pickup itself rather than only near it.
    /// </summary>
    public static bool TryFind(Camera camera, Vector2 pointer, IReadOnlyList<ITowerPickup> pickups, out Vector3 centre, out bool onIt)
    {
        centre = default;
        onIt = false;
        var reach = TOUCH_REACH * Device.ScreenHeight;
        var best = float.MaxValue;
        var eye = camera.Transform.Position;
        var right = camera.Transform.Right;
        for (var k = 0; k < pickups.Count; k++)
        {
            var pickup = pickups[k];
            if (!pickup.IsWaiting) continue;
            var p = pickup.Transform.Position;
            if (!camera.WorldToScreenPoint(p, out var screen) || screen.Z <= 0f) continue;
            if (!camera.WorldToScreenPoint(p + right * pickup.CollectRadius, out var rim)) continue;
            var pixel = new Vector2(screen.X, screen.Y);
            var size = Vector2.Distance(pixel, new Vector2(rim.X, rim.Y));
            var distance = Vector2.Distance(pixel, pointer);
            if (distance > MathF.Max(reach, size) || distance >= best) continue;
            if (Hidden(eye, p, pickup.CollectRadius)) continue;
            best = distance;
            centre = p;
            onIt = distance <= size;
        }
        return best < float.MaxValue;
    }

    private static bool Hidden(Vector3 eye, Vector3 centre, float radius)
    {
        var towards = centre - eye;
        var length = towards.Length();
        return length > radius && PhysicsSystem.Raycast(eye, towards / length, length - radius, SIGHT_MASK, out _);
    }
}
