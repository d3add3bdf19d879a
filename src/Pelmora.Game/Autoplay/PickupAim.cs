using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Bodies;
using Pelmora.Engine.Graphics;
using Pelmora.Engine.Platform;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Autoplay;

/// <summary>
/// Finds a key, letter or slot-machine ticket the bot can collect: one on the camera's side of the tower whose pixel, tapped, fires
/// at an unlocked block just behind it, so the ball flies through the pickup on its way. Each pickup gets a
/// few tries per level; one that keeps being missed is left alone.
/// </summary>
internal sealed class PickupAim
{
    /// <summary>Tries per pickup and level.</summary>
    public const int MAX_TRIES = 2;

    /// <summary>How far behind the pickup the block hit may be, world units: the ball then passes through it.</summary>
    public const float MAX_DEPTH_BEHIND = 0.35f;

    /// <summary>Least cosine between the pickup's side and the camera's side of the tower.</summary>
    public const float MIN_FACING = 0.35f;

    private const int AIM_MASK = ~Layers.BALL_MASK;
    private const float AIM_DISTANCE = 1000f;

    private readonly List<Component> tried = new();
    private readonly List<int> tries = new();

    /// <summary>A new level: every pickup gets its tries again.</summary>
    public void Forget()
    {
        tried.Clear();
        tries.Clear();
    }

    public bool TryFindShot(Camera camera, out Vector2 pixel)
    {
        pixel = default;
        var keys = Key.Placed;
        for (var k = 0; k < keys.Count; k++)
            if (keys[k].IsWaiting && TryAim(keys[k], camera, out pixel)) return true;
        var letters = Letter.Placed;
        for (var k = 0; k < letters.Count; k++)
            if (letters[k].IsWaiting && TryAim(letters[k], camera, out pixel)) return true;
        var ticket = SlotMachineTicket.Waiting;
        return ticket != null && TryAim(ticket, camera, out pixel);
    }

    private bool TryAim(Component pickup, Camera camera, out Vector2 pixel)
    {
        pixel = default;
        var slot = tried.IndexOf(pickup);
        if (slot >= 0 && tries[slot] >= MAX_TRIES) return false;
        var p = pickup.Transform.Position;
        var cameraPosition = camera.Transform.Position;
        var outward = new Vector2(p.X, p.Z);
        var view = new Vector2(cameraPosition.X, cameraPosition.Z);
        if (outward.LengthSquared() < 1e-8f || view.LengthSquared() < 1e-8f) return false;
        if (Vector2.Dot(Vector2.Normalize(outward), Vector2.Normalize(view)) < MIN_FACING) return false;
        if (!camera.WorldToScreenPoint(p, out var screen) || screen.Z <= 0f) return false;
        pixel = new Vector2(screen.X, screen.Y);
        var margin = ShotChooser.EDGE_MARGIN;
        if (pixel.X < margin || pixel.X > Device.ScreenWidth - margin || pixel.Y < margin || pixel.Y > Device.ScreenHeight - margin) return false;
        if (!ShotChooser.ReachesTouchSurface(pixel)) return false;
        var (origin, direction) = camera.ScreenPointToRay(pixel);
        if (!PhysicsSystem.Raycast(origin, direction, AIM_DISTANCE, AIM_MASK, out var hit)) return false;
        var block = hit.GameObject.GetComponent<Block>();
        if (block == null || block.IsLocked() || Vector3.Distance(hit.Point, p) > MAX_DEPTH_BEHIND) return false;
        if (slot < 0)
        {
            tried.Add(pickup);
            tries.Add(1);
        }
        else
        {
            tries[slot]++;
        }
        return true;
    }
}
