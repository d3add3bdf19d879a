using System.Numerics;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Autoplay;

/// <summary>
/// Reads the tower the way a player looks at it and picks where to tap: the unlocked blocks still standing
/// are grouped into touching same-colour groups, and the bot aims at a block of the largest group it can
/// see, facing the camera, whose pixel really lands on that block. When nothing worth a ball is in view it
/// says how far to turn the view to bring the best group round.
/// </summary>
internal sealed class ShotChooser
{
    /// <summary>Keep taps this far from the window's edges, pixels.</summary>
    public const float EDGE_MARGIN = 10f;

    /// <summary>How far towards the camera from a block's axis the bot aims, as a share of its radius.</summary>
    public const float FACE_DEPTH = 0.6f;

    /// <summary>Blocks tried on screen per decision; the best come first.</summary>
    public const int MAX_TRIES = 48;

    // What the launcher casts through the touch at touch down: everything but balls in flight. Aiming with
    // the same mask means a pickup or the base in front of the block is seen here as it is there.
    private const int AIM_MASK = ~Layers.BALL_MASK;

    private const float AIM_DISTANCE = 1000f;

    // Floors are this close in height when blocks on neighbouring floors touch; a floor apart is 1.
    private const float FLOOR_REACH = 1.25f;

    private Block[] blocks = new Block[512];
    private Vector3[] positions = new Vector3[512];
    private float[] radii = new float[512];
    private int[] group = new int[512];
    private int[] groupSize = new int[512];
    private float[] facing = new float[512];
    private bool[] tried = new bool[512];
    private int count;
    private int best = -1;

    /// <summary>Size of the largest group found by the last <see cref="Survey"/>; 0 when none.</summary>
    public int BestGroupSize => best < 0 ? 0 : groupSize[group[best]];

    /// <summary>
    /// Collects the unlocked blocks still on the tower whose colour matches: one colour, or every colour when
    /// <paramref name="color"/> is negative. Groups them as touching same-colour groups; with
    /// <paramref name="byColor"/> a "group" is every block of a colour (the magic ball takes them all). With
    /// <paramref name="allBut"/> it collects every colour except that one: the blocks a paint ball can repaint.
    /// </summary>
    public void Survey(int color, bool byColor, Vector3 cameraPosition, bool allBut = false)
    {
        count = 0;
        var tower = Tower.Exists ? Tower.i : null;
        var floors = Tower.GetFloorCount();
        if (tower == null) return;
        for (var f = 0; f < floors; f++)
        {
            var placed = tower.BlocksPlacedOn(f);
            for (var k = 0; k < placed.Count; k++)
            {
                var block = placed[k];
                if (!block.IsAlive || block.IsLocked() || block.Floor < 0) continue;
                if (color >= 0 && (block.GetColor() == color) == allBut) continue;
                if (block.GetColor() < 0) continue;
                Add(block, cameraPosition);
            }
        }
        if (byColor) GroupByColor();
        else GroupByTouch();
        best = -1;
        for (var k = 0; k < count; k++)
            if (best < 0 || Better(k, best)) best = k;
    }

    /// <summary>
    /// A pixel to tap: a block of a group of at least <paramref name="minimumGroup"/> blocks, best first, that
    /// shows on screen, is not under a control, and that a ray through the pixel meets first.
    /// </summary>
    public bool TryFindShot(Camera camera, int minimumGroup, out Vector2 pixel)
    {
        pixel = default;
        Array.Clear(tried, 0, count);
        var cameraPosition = camera.Transform.Position;
        for (var attempt = 0; attempt < MAX_TRIES; attempt++)
        {
            var k = NextUntried(minimumGroup);
            if (k < 0) return false;
            tried[k] = true;
            if (facing[k] <= 0f) continue;
            if (Aim(camera, cameraPosition, k, out pixel)) return true;
        }
        return false;
    }

    /// <summary>Degrees to turn the view so that the best group faces the camera; positive turns the camera's azimuth up.</summary>
    public float TurnTowardsBest(Vector3 cameraPosition)
    {
        if (best < 0) return 0f;
        var target = group[best];
        var sum = Vector2.Zero;
        for (var k = 0; k < count; k++)
        {
            if (group[k] != target) continue;
            var p = positions[k];
            var flat = new Vector2(p.X, p.Z);
            if (flat.LengthSquared() > 1e-8f) sum += Vector2.Normalize(flat);
        }
        if (sum.LengthSquared() < 1e-8f) return 0f;
        var wanted = MathF.Atan2(sum.X, sum.Y);
        var now = MathF.Atan2(cameraPosition.X, cameraPosition.Z);
        var delta = wanted - now;
        while (delta > MathF.PI) delta -= MathF.Tau;
        while (delta < -MathF.PI) delta += MathF.Tau;
        return delta * 180f / MathF.PI;
    }

    private void Add(Block block, Vector3 cameraPosition)
    {
        if (count == blocks.Length) Grow();
        var p = block.Transform.Position;
        blocks[count] = block;
        positions[count] = p;
        radii[count] = 0.5f * block.Transform.LocalScale.X;
        facing[count] = Facing(p, cameraPosition);
        group[count] = count;
        count++;
    }

    // Union-find over touching pairs: two blocks touch when their axes are within both radii plus the reach
    // an explosion searches, on the same or a neighbouring floor.
    private void GroupByTouch()
    {
        var reach = ZGSDKWrapper.BLOCK_EXPLOSION_EFFECT.Sample() + Block.NEIGHBOUR_MARGIN;
        var floorGap = Tower.GetFloorHeight() * FLOOR_REACH;
        for (var a = 0; a < count; a++)
        {
            var pa = positions[a];
            for (var b = a + 1; b < count; b++)
            {
                if (blocks[a].GetColor() != blocks[b].GetColor()) continue;
                var pb = positions[b];
                if (MathF.Abs(pa.Y - pb.Y) > floorGap) continue;
                var dx = pa.X - pb.X;
                var dz = pa.Z - pb.Z;
                var touch = radii[a] + radii[b] + reach;
                if (dx * dx + dz * dz <= touch * touch) Join(a, b);
            }
        }
        CountGroups();
    }

    private void GroupByColor()
    {
        for (var a = 0; a < count; a++)
        for (var b = 0; b < a; b++)
        {
            if (blocks[a].GetColor() != blocks[b].GetColor()) continue;
            Join(a, b);
            break;
        }
        CountGroups();
    }

    private void CountGroups()
    {
        for (var k = 0; k < count; k++) groupSize[k] = 0;
        for (var k = 0; k < count; k++)
        {
            group[k] = Root(k);
            groupSize[group[k]]++;
        }
    }

    private int Root(int k)
    {
        while (group[k] != k)
        {
            group[k] = group[group[k]];
            k = group[k];
        }
        return k;
    }

    private void Join(int a, int b)
    {
        var ra = Root(a);
        var rb = Root(b);
        if (ra != rb) group[rb] = ra;
    }

    private bool Better(int a, int b)
    {
        var sa = groupSize[group[a]];
        var sb = groupSize[group[b]];
        return sa != sb ? sa > sb : facing[a] > facing[b];
    }

    private int NextUntried(int minimumGroup)
    {
        var pick = -1;
        for (var k = 0; k < count; k++)
        {
            if (tried[k] || groupSize[group[k]] < minimumGroup) continue;
            if (pick < 0 || Better(k, pick)) pick = k;
        }
        return pick;
    }

    /// <summary>The pixel of the block's face towards the camera, when it is on screen, on the touch surface and hit first.</summary>
    private bool Aim(Camera camera, Vector3 cameraPosition, int k, out Vector2 pixel)
    {
        pixel = default;
        var p = positions[k];
        var towardsCamera = new Vector3(cameraPosition.X - p.X, 0f, cameraPosition.Z - p.Z);
        if (towardsCamera.LengthSquared() < 1e-8f) return false;
        var face = p + Vector3.Normalize(towardsCamera) * (radii[k] * FACE_DEPTH);
        if (!camera.WorldToScreenPoint(face, out var screen) || screen.Z <= 0f) return false;
        pixel = new Vector2(screen.X, screen.Y);
        if (pixel.X < EDGE_MARGIN || pixel.X > Device.ScreenWidth - EDGE_MARGIN) return false;
        if (pixel.Y < EDGE_MARGIN || pixel.Y > Device.ScreenHeight - EDGE_MARGIN) return false;
        if (!ReachesTouchSurface(pixel)) return false;
        var (origin, direction) = camera.ScreenPointToRay(pixel);
        return PhysicsSystem.Raycast(origin, direction, AIM_DISTANCE, AIM_MASK, out var hit)
            && hit.GameObject.GetComponent<Block>() == blocks[k];
    }

    /// <summary>A press at this pixel goes to the touch surface, not to a control drawn over it.</summary>
    public static bool ReachesTouchSurface(Vector2 pixel) =>
        InterfaceSystem.Raycast(pixel)?.GetComponent<Finger.FingerPage>() != null;

    // 1 when the block's side faces the camera squarely, 0 side-on, negative on the far side of the tower.
    private static float Facing(Vector3 p, Vector3 cameraPosition)
    {
        var outward = new Vector2(p.X, p.Z);
        var view = new Vector2(cameraPosition.X, cameraPosition.Z);
        if (outward.LengthSquared() < 1e-8f || view.LengthSquared() < 1e-8f) return 0f;
        return Vector2.Dot(Vector2.Normalize(outward), Vector2.Normalize(view));
    }

    private void Grow()
    {
        var size = blocks.Length * 2;
        Array.Resize(ref blocks, size);
        Array.Resize(ref positions, size);
        Array.Resize(ref radii, size);
        Array.Resize(ref group, size);
        Array.Resize(ref groupSize, size);
        Array.Resize(ref facing, size);
        Array.Resize(ref tried, size);
    }
}
