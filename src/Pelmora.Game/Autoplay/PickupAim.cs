using System.Numerics;
using Pelmora.Engine.Graphics;
using Pelmora.Engine.Platform;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Autoplay;

/// <summary>
/// Finds a key, letter or slot-machine ticket the bot can collect, and taps it as a player would: the pickup's
/// own pixel, when it shows on screen, on the touch surface, and the launcher takes a touch there as one on
/// that pickup. One out of sight gets a few turns of the view to bring it round, and a few more each time the tower has come down two floors; one that keeps being missed is
/// left alone. Every pickup of a level ends in <see cref="Ledger"/>.
/// </summary>
internal sealed class PickupAim
{
    /// <summary>Tries per pickup and level.</summary>
    public const int MAX_TRIES = 3;

    /// <summary>Turns of the view per pickup and level to bring one out of sight round.</summary>
    public const int MAX_TURNS = 4;

    /// <summary>Least cosine between the pickup's side and the camera's side of the tower for a turn to count as facing it.</summary>
    public const float MIN_FACING = 0.35f;

    /// <summary>How far past facing the camera squarely a turn swings, degrees, so the launcher does not stand in front of a low pickup.</summary>
    public const float SIDE_VIEW = 35f;

    private readonly List<ITowerPickup> known = new();
    private readonly List<int> tries = new();
    private readonly List<int> turns = new();
    private readonly List<bool> seen = new();

    // The tower's height when the turns were last counted afresh: a lower tower brings the camera down to
    // pickups that were below the view.
    private float lookedAtHeight;

    /// <summary>What became of the pickups of every level played; the run hands one over that outlives the scene.</summary>
    public PickupLedger Ledger { get; set; } = new();

    /// <summary>A new level: every pickup gets its tries again.</summary>
    public void Forget()
    {
        known.Clear();
        tries.Clear();
        turns.Clear();
        seen.Clear();
        lookedAtHeight = 0f;
    }

    /// <summary>The level ended: each pickup it carried is entered in the ledger, collected or with the reason it was not.</summary>
    public void Settle()
    {
        Learn();
        for (var k = 0; k < known.Count; k++)
        {
            var pickup = known[k];
            if (!pickup.IsWaiting) Ledger.Collected(pickup);
            else if (tries[k] > 0) Ledger.Missed(pickup);
            else if (seen[k]) Ledger.LevelOverFirst(pickup);
            else Ledger.NeverInSight(pickup, turns[k]);
        }
        Forget();
    }

    public bool TryFindShot(Camera camera, out Vector2 pixel)
    {
        pixel = default;
        Learn();
        for (var k = 0; k < known.Count; k++)
        {
            if (!known[k].IsWaiting || tries[k] >= MAX_TRIES || !Tappable(camera, known[k], out pixel)) continue;
            seen[k] = true;
            tries[k]++;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Degrees to turn the view to bring a waiting pickup that cannot be tapped from here into sight; false when
    /// none is left to look for.
    /// </summary>
    public bool TryTurnTowards(Camera camera, out float degrees)
    {
        degrees = 0f;
        Learn();
        var height = Tower.GetHeight();
        if (height < lookedAtHeight - 2f * Tower.GetFloorHeight() || lookedAtHeight == 0f)
        {
            lookedAtHeight = height;
            for (var k = 0; k < turns.Count; k++) turns[k] = 0;
        }
        var cameraPosition = camera.Transform.Position;
        for (var k = 0; k < known.Count; k++)
        {
            var pickup = known[k];
            if (!pickup.IsWaiting || tries[k] >= MAX_TRIES || turns[k] >= MAX_TURNS) continue;
            turns[k]++;
            var p = pickup.Transform.Position;
            var wanted = MathF.Atan2(p.X, p.Z);
            var now = MathF.Atan2(cameraPosition.X, cameraPosition.Z);
            var delta = wanted - now;
            while (delta > MathF.PI) delta -= MathF.Tau;
            while (delta < -MathF.PI) delta += MathF.Tau;
            degrees = delta * 180f / MathF.PI;
            // Facing it already and still not tappable: the launcher or the controls stand in front; look from the side.
            if (Facing(p, cameraPosition) >= MIN_FACING) degrees += (turns[k] % 2 == 0 ? -1f : 1f) * SIDE_VIEW;
            return true;
        }
        return false;
    }

    private void Learn()
    {
        var pickups = Tower.Pickups;
        for (var k = 0; k < pickups.Count; k++)
        {
            if (known.Contains(pickups[k])) continue;
            known.Add(pickups[k]);
            tries.Add(0);
            turns.Add(0);
            seen.Add(false);
        }
    }

    private static bool Tappable(Camera camera, ITowerPickup pickup, out Vector2 pixel)
    {
        pixel = default;
        var p = pickup.Transform.Position;
        if (!camera.WorldToScreenPoint(p, out var screen) || screen.Z <= 0f) return false;
        pixel = new Vector2(screen.X, screen.Y);
        var margin = ShotChooser.EDGE_MARGIN;
        if (pixel.X < margin || pixel.X > Device.ScreenWidth - margin || pixel.Y < margin || pixel.Y > Device.ScreenHeight - margin) return false;
        if (!ShotChooser.ReachesTouchSurface(pixel)) return false;
        // The launcher's own reading of the touch: this pickup, seen, and no other nearer the pixel.
        return PickupTouch.TryFind(camera, pixel, Tower.Pickups, out var centre, out var onIt) && onIt && centre == p;
    }

    // 1 when the pickup's side faces the camera squarely, negative on the far side of the tower.
    private static float Facing(Vector3 p, Vector3 cameraPosition)
    {
        var outward = new Vector2(p.X, p.Z);
        var view = new Vector2(cameraPosition.X, cameraPosition.Z);
        if (outward.LengthSquared() < 1e-8f || view.LengthSquared() < 1e-8f) return 0f;
        return Vector2.Dot(Vector2.Normalize(outward), Vector2.Normalize(view));
    }
}
