using System.Numerics;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.Input;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core.Tuning;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Gameplay;

public sealed partial class Shooter
{
    /// <summary>Layer of the surfaces a shot past the tower aims at: the sea's aiming plane, which nothing collides with.</summary>
    public const int PAST_TOWER_LAYER = 14;

    public const int PAST_TOWER_MASK = 1 << PAST_TOWER_LAYER;

    public const float AIM_DISTANCE = 1000f;

    /// <summary>
    /// A tap on the sea fires past the tower only when its line of sight passes this close to the tower's axis,
    /// from the water up to the top: within half a tower's width of its sides is a near miss and shoots; open
    /// water farther off fires nothing and costs nothing, since a ball thrown there reads as a fault.
    /// </summary>
    public const float NEAR_MISS_REACH = 2f * Parameters.TOWER_RADIUS;

    // Balls in flight never stand in the way of a touch.
    private const int AIM_MASK = ~Layers.BALL_MASK;
    private const int TOWER_AIM_MASK = AIM_MASK & ~PAST_TOWER_MASK;

    private Vector3 hitPoint;
    private Block? hitBlock;
    private bool hitValidated;

    /// <summary>The last touch down started on an unlocked block.</summary>
    public bool HitValidated => hitValidated;

    /// <summary>At touch down: remembers whether the touch started on an unlocked block, and where.</summary>
    public void AnticipateShoot()
    {
        hitValidated = false;
        if (Controller.HasWon() || BallsLeft <= 0) return;
        if (!CastThroughPointer(AIM_MASK, AIM_DISTANCE, out var hit)) return;
        var block = hit.GameObject.GetComponent<Block>();
        if (block == null || block.IsLocked()) return;
        hitValidated = true;
        hitBlock = block;
        hitPoint = hit.Point;
    }

    /// <summary>
    /// At a release that was not a drag: fires through a waiting key, letter or ticket the pointer is on, else
    /// at the block the touch started on, else at whatever unlocked block is under the pointer now, or past the
    /// tower at the sea just beside it. A touch only near a pickup, with no block to hit, fires through the
    /// pickup as a shot past the tower does, so a pickup left hanging once the blocks around it have gone
    /// stays within reach. Anything else fires nothing.
    /// </summary>
    public void Shoot()
    {
        var level = GetCurrentLevel();
        if (level == null || Controller.HasWon() || level.ballsLeft <= 0) return;
        BombUI.Clear();
        if (!Aim(out var target, out var destination)) return;
        level.ballsLeft--;
        LevelEvents.BallShot(destination, target);
    }

    private bool Aim(out Block? target, out Vector3 destination)
    {
        var nearPickup = PickupUnderPointer(out var pickup, out var onPickup);
        target = null;
        destination = pickup;
        if (nearPickup && onPickup) return true;
        if (hitValidated)
        {
            target = hitBlock;
            destination = hitPoint;
            return true;
        }
        var aimed = AimUnderPointer(out target, out destination);
        if (aimed && target != null) return true;
        // Nothing to hit under the pointer: a pickup within reach takes the ball before the sea beside the tower.
        if (!nearPickup) return aimed;
        target = null;
        destination = pickup;
        return true;
    }

    private bool PickupUnderPointer(out Vector3 centre, out bool onIt)
    {
        centre = default;
        onIt = false;
        return AimCamera != null && !AimCamera.IsDestroyed && PickupTouch.TryFind(AimCamera, PointerPixel(), Tower.Pickups, out centre, out onIt);
    }

    private bool AimUnderPointer(out Block? target, out Vector3 destination)
    {
        target = null;
        destination = default;
        // What lies under the water cannot be seen, so the sea's plane ends the search for something solid.
        var overSea = CastThroughPointer(PAST_TOWER_MASK, AIM_DISTANCE, out var sea);
        if (CastThroughPointer(TOWER_AIM_MASK, overSea ? sea.Distance : AIM_DISTANCE, out var hit))
        {
            var block = hit.GameObject.GetComponent<Block>();
            if (block == null || block.IsLocked()) return false;
            target = block;
            destination = hit.Point;
            return true;
        }
        if (!overSea || !PassesNearTower(sea.Distance)) return false;
        destination = sea.Point;
        return true;
    }

    /// <summary>Whether the pointer's line of sight, up to where it meets the sea, comes within reach of the tower's axis above the water.</summary>
    private bool PassesNearTower(float seaDistance)
    {
        if (!TryPointerRay(out var origin, out var direction)) return false;
        var top = Tower.GetHeight();
        // The nearest approach to the vertical axis, measured across it; the sight line ends at the sea.
        var across = new Vector2(direction.X, direction.Z);
        var from = new Vector2(origin.X, origin.Z);
        var t = across.LengthSquared() > 1e-12f ? -Vector2.Dot(from, across) / across.LengthSquared() : 0f;
        t = Math.Clamp(t, 0f, seaDistance);
        var nearest = origin + direction * t;
        var above = MathF.Max(0f, nearest.Y - top);
        var reach = new Vector2(nearest.X, nearest.Z).LengthSquared() + above * above;
        return reach <= NEAR_MISS_REACH * NEAR_MISS_REACH;
    }

    private bool CastThroughPointer(int layerMask, float distance, out RaycastHit hit)
    {
        hit = default;
        return TryPointerRay(out var origin, out var direction) && PhysicsSystem.Raycast(origin, direction, distance, layerMask, out hit);
    }

    private bool TryPointerRay(out Vector3 origin, out Vector3 direction)
    {
        origin = direction = default;
        if (AimCamera == null || AimCamera.IsDestroyed) return false;
        (origin, direction) = AimCamera.ScreenPointToRay(PointerPixel());
        return true;
    }

    private static Vector2 PointerPixel()
    {
        var pointer = Pointer.Position;
        return new Vector2(Math.Clamp(pointer.X, 0f, Device.ScreenWidth), Math.Clamp(pointer.Y, 0f, Device.ScreenHeight));
    }
}
