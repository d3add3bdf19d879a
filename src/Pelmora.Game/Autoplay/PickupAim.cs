using System.Numerics;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Platform;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Autoplay;

/// <summary>
/// Finds a key, letter or slot-machine ticket the bot can collect, and taps it as a player would: the pickup's
/// own pixel, when it faces the camera, shows on screen, lies on the touch surface, and the launcher takes a
/// touch there as one on that pickup. One out of sight gets a few turns of the view to bring it round, and a
/// few more each time the tower has come down two floors, never many in a row without a shot; one that keeps
/// being missed is left alone. Every
/// pickup of a level ends in <see cref="Ledger"/>, with what kept it from the bot when it was not collected.
/// </summary>
internal sealed class PickupAim
{
    /// <summary>Tries per pickup and level.</summary>
    public const int MAX_TRIES = 3;

    /// <summary>Turns of the view per pickup to bring one out of sight round, counted afresh as the tower comes down.</summary>
    public const int MAX_TURNS = 4;

    /// <summary>Turns towards pickups in a row without a shot: a tower with many of them out of sight still gets its balls.</summary>
    public const int MAX_TURNS_BETWEEN_SHOTS = 3;

    /// <summary>Least cosine between the pickup's side and the camera's side of the tower for a shot at it.</summary>
    public const float MIN_FACING = 0.35f;

    /// <summary>How far past facing the camera squarely a turn swings, degrees, so the launcher does not stand in front of a low pickup.</summary>
    public const float SIDE_VIEW = 35f;

    private readonly List<Watch> watches = new();

    // The tower's height when the turns were last counted afresh: a lower tower brings the camera down to
    // pickups that were below the view.
    private float lookedAtHeight;
    private int turnsSinceShot;

    /// <summary>What became of the pickups of every level played; the run hands over one that outlives the scene.</summary>
    public PickupLedger Ledger { get; set; } = new();

    /// <summary>A new level: every pickup gets its tries again.</summary>
    public void Forget()
    {
        watches.Clear();
        lookedAtHeight = 0f;
        turnsSinceShot = 0;
    }

    /// <summary>A ball was fired, at a pickup or a block: the view may be turned towards pickups again.</summary>
    public void ShotFired() => turnsSinceShot = 0;

    /// <summary>The level ended: each pickup it carried goes into the ledger, collected or with what kept the bot from it.</summary>
    public void Settle()
    {
        Learn();
        foreach (var watch in watches)
        {
            if (!watch.Pickup.IsWaiting) Ledger.Collected(watch.Pickup);
            else if (watch.Tries > 0) Ledger.Lost(watch.Pickup, "missed by the shots at it");
            else Ledger.Lost(watch.Pickup, Describe(watch.LastSight));
        }
        Forget();
    }

    public bool TryFindShot(Camera camera, out Vector2 pixel)
    {
        pixel = default;
        Learn();
        foreach (var watch in watches)
        {
            if (!watch.Pickup.IsWaiting || watch.Tries >= MAX_TRIES) continue;
            watch.LastSight = Look(camera, watch.Pickup, out pixel);
            if (watch.LastSight != Sight.Tappable) continue;
            watch.Tries++;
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
        if (turnsSinceShot >= MAX_TURNS_BETWEEN_SHOTS) return false;
        Learn();
        var height = Tower.GetHeight();
        if (lookedAtHeight == 0f || height < lookedAtHeight - 2f * Tower.GetFloorHeight())
        {
            lookedAtHeight = height;
            foreach (var watch in watches) watch.Turns = 0;
        }
        var cameraPosition = camera.Transform.Position;
        foreach (var watch in watches)
        {
            if (!watch.Pickup.IsWaiting || watch.Tries >= MAX_TRIES || watch.Turns >= MAX_TURNS) continue;
            watch.Turns++;
            turnsSinceShot++;
            var p = watch.Pickup.Transform.Position;
            var delta = MathF.Atan2(p.X, p.Z) - MathF.Atan2(cameraPosition.X, cameraPosition.Z);
            while (delta > MathF.PI) delta -= MathF.Tau;
            while (delta < -MathF.PI) delta += MathF.Tau;
            degrees = delta * 180f / MathF.PI;
            // Facing it already and still not tappable: the launcher or the controls stand in front; look from the side.
            if (Facing(p, cameraPosition) >= MIN_FACING) degrees += (watch.Turns % 2 == 0 ? -1f : 1f) * SIDE_VIEW;
            return true;
        }
        return false;
    }

    private void Learn()
    {
        var pickups = Tower.Pickups;
        for (var k = 0; k < pickups.Count; k++)
        {
            var known = false;
            foreach (var watch in watches) known |= watch.Pickup == pickups[k];
            if (!known) watches.Add(new Watch(pickups[k]));
        }
    }

    private static Sight Look(Camera camera, ITowerPickup pickup, out Vector2 pixel)
    {
        pixel = default;
        var p = pickup.Transform.Position;
        // A pickup seen past the side of the tower may be in sight while the ball, thrown from below, meets blocks on its way.
        if (Facing(p, camera.Transform.Position) < MIN_FACING) return Sight.FarSide;
        if (!camera.WorldToScreenPoint(p, out var screen) || screen.Z <= 0f) return Sight.OffScreen;
        pixel = new Vector2(screen.X, screen.Y);
        var margin = ShotChooser.EDGE_MARGIN;
        if (pixel.X < margin || pixel.X > Device.ScreenWidth - margin || pixel.Y < margin || pixel.Y > Device.ScreenHeight - margin) return Sight.OffScreen;
        if (!ShotChooser.ReachesTouchSurface(pixel)) return Sight.UnderControl;
        // The launcher's own reading of the touch: this pickup, seen, and no other nearer the pixel.
        return PickupTouch.TryFind(camera, pixel, Tower.Pickups, out var centre, out var onIt) && onIt && centre == p ? Sight.Tappable : Sight.Hidden;
    }

    private static string Describe(Sight sight) => sight switch
    {
        Sight.FarSide => "the level ended with it on the far side of the tower",
        Sight.OffScreen => "the level ended with it out of the view",
        Sight.UnderControl => "the level ended with it under the controls",
        Sight.Hidden => "the level ended with it behind blocks",
        _ => "the level ended before a shot at it",
    };

    // 1 when the pickup's side faces the camera squarely, negative on the far side of the tower.
    private static float Facing(Vector3 p, Vector3 cameraPosition)
    {
        var outward = new Vector2(p.X, p.Z);
        var view = new Vector2(cameraPosition.X, cameraPosition.Z);
        if (outward.LengthSquared() < 1e-8f || view.LengthSquared() < 1e-8f) return 0f;
        return Vector2.Dot(Vector2.Normalize(outward), Vector2.Normalize(view));
    }

    private enum Sight
    {
        NotLooked,
        Tappable,
        FarSide,
        OffScreen,
        UnderControl,
        Hidden,
    }

    private sealed class Watch(ITowerPickup pickup)
    {
        public ITowerPickup Pickup { get; } = pickup;
        public int Tries { get; set; }
        public int Turns { get; set; }
        public Sight LastSight { get; set; }
    }
}
