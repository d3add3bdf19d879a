/*
 * Times a drawing delegate frame by frame, first with the desktop renderer and then, unless
 * switched off, with plain raylib calls, and compares the medians. BenchOptions turns the
 * arguments into settings. BenchScene lays out the blocks once; its Fill rewrites one reused
 * RenderFrame for the renderer, while DrawBare draws straight from the same block positions and
 * colours. Measure runs both loops alike and Report prints their figures. The renderer is disposed
 * before the bare loop starts, but both share the window.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Pelmora.Desktop;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Gameplay;
using Raylib_cs;
using Color = Pelmora.Engine.Color;
using Material = Pelmora.Engine.RenderData.Material;
using Mesh = Pelmora.Engine.RenderData.Mesh;

namespace Pelmora.Bench;

/// <summary>
/// Frame rate of the desktop renderer on a full tower (22 floors of 15 blocks, a few more floating in
/// the sea, the base, animated water, a ball in a glass shell, particles and some interface), then of a bare raylib loop drawing the same
/// blocks with DrawCylinder, for the ratio. With --colorblind the coloured blocks wear the game's own block meshes
/// with their colour's symbol printed on, as in colour-blind mode.
/// </summary>
public static class RenderBench
{
    private const int Floors = 22;
    private const int BlocksPerFloor = 15;
    private const int FloatingBlocks = 22;
    private const float BlockRadius = 0.0775f;
    private const float BlockHeight = 0.18f;
    /// <summary>
    /// Neighbouring centres on this ring are 2 * 0.3725 * sin(12°), about 0.155, apart, which is
    /// one block diameter: fifteen blocks close the ring just touching. Changing the radius or the
    /// number of blocks alone opens gaps or makes them overlap.
    /// </summary>
    private const float RingRadius = 0.3725f;
    /// <summary>
    /// Counted from the top: of 22 floors, indices 14 to 21 get random colours and the ones below
    /// are locked.
    /// </summary>
    private const int LitFloors = 8;
    private const int WarmUpFrames = 30;
    private const float WaterLevel = -0.25f;

    private static readonly Color[] Palette =
    {
        new(0.92f, 0.30f, 0.15f), new(0.98f, 0.77f, 0.10f), new(0.30f, 0.77f, 0.35f),
        new(0.23f, 0.55f, 0.92f), new(0.61f, 0.35f, 0.82f),
    };

    public static int Run(string[] args)
    {
        if (!BenchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine("usage: render [--frames N] [--window WxH] [--screenshot FILE.png] [--no-baseline] [--colorblind]");
            return 2;
        }
        if (!DesktopWindow.TryOpen(new DesktopWindowOptions { Size = options.Size, VSync = false, Title = "Pelmora render bench" }, out var window, out var failure))
        {
            Console.Error.WriteLine(failure);
            return 1;
        }
        using (window)
        {
            window.SetTargetFrameRate(0);
            var scene = new BenchScene(options.Colorblind);
            (double[] Milliseconds, long AllocatedBytes) ours;
            using (var renderer = new RaylibRenderer())
            {
                Console.WriteLine($"window {window.Width}x{window.Height}, {scene.BlockCount} blocks of 16 sides{(options.Colorblind ? " (coloured ones marked)" : "")}, " +
                    $"lighting shader {(renderer.HasLighting ? "on" : "FAILED (unlit fallback)")}, font {renderer.FontPath ?? "raylib built-in"}");
                ours = Measure(options.Frames, frameIndex =>
                {
                    scene.Fill(frameIndex, window.Width, window.Height);
                    // Made on the last frame, index 629 for 600 frames, so the request touches a
                    // single timed frame.
                    if (frameIndex == WarmUpFrames + options.Frames - 1 && options.Screenshot != null) renderer.RequestScreenshot(options.Screenshot);
                    renderer.Render(scene.Frame);
                });
                // Has to be read while the renderer is still in scope; the text is copied to the
                // console before it is disposed.
                if (renderer.LastScreenshot is { } shot) Console.WriteLine(shot.Saved ? $"screenshot {shot.Path}" : shot.Error);
            }
            Report("renderer (instanced, lit, fogged)", ours);
            if (options.Baseline)
            {
                var bare = Measure(options.Frames, _ => scene.DrawBare());
                Report("bare raylib DrawCylinder loop (unlit)", bare);
                // Above 1 the renderer takes longer per frame than the bare loop; 2.00 means twice
                // as long.
                Console.WriteLine($"frame time ratio renderer/bare: {Median(ours.Milliseconds) / Median(bare.Milliseconds):F2}");
            }
        }
        return 0;
    }

    /// <summary>
    /// Runs the warm-up and the timed frames in one loop and passes the running index, so the
    /// animation goes on without a jump when timing begins. The first timed frame has index 30 and
    /// is stored at 0.
    /// </summary>
    private static (double[] Milliseconds, long AllocatedBytes) Measure(int frames, Action<int> drawFrame)
    {
        var times = new double[frames];
        var clock = Stopwatch.StartNew();
        long allocatedBefore = 0;
        for (var i = 0; i < WarmUpFrames + frames; i++)
        {
            // Read after the array, the clock and the warm-up have allocated, so the difference
            // covers the timed frames alone, on this thread.
            if (i == WarmUpFrames) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = clock.Elapsed.TotalMilliseconds;
            drawFrame(i);
            if (i >= WarmUpFrames) times[i - WarmUpFrames] = clock.Elapsed.TotalMilliseconds - start;
        }
        return (times, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
    }

    private static void Report(string name, (double[] Milliseconds, long AllocatedBytes) run)
    {
        var milliseconds = run.Milliseconds;
        var sorted = (double[])milliseconds.Clone();
        Array.Sort(sorted);
        var median = sorted[sorted.Length / 2];
        // Nearest-rank percentile: 600 frames give index 593, which leaves six slower ones; 50
        // frames give ceil(49.5) - 1 = 49, the slowest. Its inverse is printed as the 1% low.
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        // The bytes per frame come from a whole-number division, so a total smaller than the
        // number of frames prints as 0.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {milliseconds.Length} frames, median {median:F2} ms = {1000.0 / median:F1} fps, 1% low {1000.0 / p99:F1} fps (p99 {p99:F2} ms), {run.AllocatedBytes / milliseconds.Length} bytes allocated a frame"));
    }

    /// <summary>
    /// Works on a copy, as the caller's times are in frame order. For an even count it takes the
    /// upper of the two middle values, as Report does, so the ratio matches the printed medians.
    /// </summary>
    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    private sealed record BenchOptions(int Frames, (int Width, int Height)? Size, string? Screenshot, bool Baseline, bool Colorblind)
    {
        public static bool TryParse(string[] args, out BenchOptions options, out string error)
        {
            // The defaults: 600 frames, no requested size, no picture, the bare loop on and plain
            // blocks. Each accepted option replaces the record by a copy with one value changed.
            options = new BenchOptions(600, null, null, true, false);
            error = string.Empty;
            for (var i = 0; i < args.Length; i++)
            {
                var value = i + 1 < args.Length ? args[i + 1] : null;
                switch (args[i])
                {
                    // NumberStyles.None accepts digits alone, so a sign or a space is refused, as
                    // are 0 and anything above a million. The upper limit also bounds the array of
                    // times.
                    case "--frames" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames is > 0 and <= 1_000_000:
                        options = options with { Frames = frames };
                        i++;
                        break;
                    case "--window" when DesktopWindowOptions.TryParseSize(value, out var size, out error):
                        options = options with { Size = size };
                        i++;
                        break;
                    case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                        options = options with { Screenshot = value };
                        i++;
                        break;
                    case "--no-baseline":
                        options = options with { Baseline = false };
                        break;
                    case "--colorblind":
                        options = options with { Colorblind = true };
                        break;
                    default:
                        // A failed size guard writes to error through its out argument before
                        // control arrives here; a reason given there is kept, and the general
                        // message fills in when there is none.
                        if (error.Length == 0) error = $"Unknown or incomplete option '{args[i]}'.";
                        return false;
                }
            }
            return true;
        }
    }

    /// <summary>The tower scene as the engine would hand it over, refilled every frame like the game does.</summary>
    private sealed class BenchScene
    {
        private readonly Mesh block = MeshFactory.Cylinder(BlockRadius, BlockHeight, 16);
        private readonly Mesh towerBase = MeshFactory.Cylinder(0.5f, 0.6f, 32);
        /// <summary>
        /// The one mesh whose vertices change: AnimateWater rewrites its positions in place each
        /// frame.
        /// </summary>
        private readonly Mesh water = MeshFactory.Plane(80f, 80f, 48, 48, flatFaces: true);
        private readonly Mesh ball = MeshFactory.Sphere(0.09f, 2);
        private readonly Material glass = new(new Color(1f, 1f, 1f, 0.45f), "glass") { Transparent = true };
        /// <summary>
        /// The flat positions, copied before the first wave. Waves are computed from these, so they
        /// do not add up from frame to frame.
        /// </summary>
        private readonly Vector3[] waterRest;
        /// <summary>
        /// In the same order as Palette, so one colour number selects the material here and the
        /// marked mesh in AddBlock.
        /// </summary>
        private readonly Material[] palette = Palette.Select((c, i) => new Material(c, $"block {i}")).ToArray();
        private readonly Material locked = new(new Color(0.22f, 0.22f, 0.24f), "locked");
        private readonly Material baseMaterial = new(new Color(0.21f, 0.21f, 0.21f), "base");
        private readonly Material waterMaterial = new(new Color(0.18f, 0.55f, 0.78f), "water");
        /// <summary>
        /// This array and the two below run in parallel: index i describes one block in all three.
        /// The layout loops add the material and AddBlock adds the mesh and matrix, so a new kind
        /// of block needs both.
        /// </summary>
        private readonly Matrix4x4[] blockWorlds;
        private readonly Material[] blockMaterials;
        private readonly Mesh[] blockMeshes;
        private readonly Sprite star = MakeStar();
        private Raylib_cs.Camera3D bareCamera;

        public BenchScene(bool colorblind)
        {
            waterRest = (Vector3[])water.Positions.Clone();
            // The fixed seed gives the same layout in each run. AddBlock draws no random numbers,
            // so marked and plain runs also get the same colours and places.
            var random = new Random(7);
            var worlds = new List<Matrix4x4>();
            var materials = new List<Material>();
            var meshes = new List<Mesh>();
            // The game's unit block mesh, sized as the bench's own cylinder.
            var unitBlock = Matrix4x4.CreateScale(2f * BlockRadius, BlockHeight, 2f * BlockRadius);
            for (var floor = 0; floor < Floors; floor++)
            {
                for (var i = 0; i < BlocksPerFloor; i++)
                {
                    // Blocks are 24 degrees apart, and the half step per floor turns each ring by
                    // 12, so a block stands over the joint between two below.
                    var angle = MathF.Tau * (i + 0.5f * floor) / BlocksPerFloor;
                    var position = new Vector3(MathF.Cos(angle) * RingRadius, (floor + 0.5f) * BlockHeight, MathF.Sin(angle) * RingRadius);
                    // The left factor applies first: the block turns about its own axis and is
                    // then moved. The turn by -angle points its local x axis away from the tower's
                    // centre.
                    var place = Matrix4x4.CreateRotationY(-angle) * Matrix4x4.CreateTranslation(position);
                    // -1 marks a locked block, which gets the locked material and keeps the plain
                    // mesh even in colour-blind mode.
                    var colour = floor >= Floors - LitFloors ? random.Next(palette.Length) : -1;
                    materials.Add(colour >= 0 ? palette[colour] : locked);
                    AddBlock(colour, place);
                }
            }
            for (var i = 0; i < FloatingBlocks; i++)
            {
                var angle = MathF.Tau * i / FloatingBlocks;
                var distance = 0.9f + (float)random.NextDouble() * 1.4f;
                // Lays the cylinder on its side, then turns it to a random heading. The loop
                // spreads the blocks evenly round the tower at distances from 0.9 to 2.3.
                var tilt = Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau);
                var colour = random.Next(palette.Length);
                materials.Add(palette[colour]);
                AddBlock(colour, tilt * Matrix4x4.CreateTranslation(MathF.Cos(angle) * distance, WaterLevel + 0.02f, MathF.Sin(angle) * distance));
            }
            blockWorlds = worlds.ToArray();
            blockMaterials = materials.ToArray();
            blockMeshes = meshes.ToArray();

            // Adds mesh and matrix together because they depend on each other: the marked mesh
            // needs scaling to block size before it is placed, while the bench's own cylinder
            // already has that size.
            void AddBlock(int colour, Matrix4x4 place)
            {
                if (colorblind && colour >= 0)
                {
                    meshes.Add(BlockTemplate.MeshFor(colour, marked: true));
                    worlds.Add(unitBlock * place);
                }
                else
                {
                    meshes.Add(block);
                    worlds.Add(place);
                }
            }
            Camera = CameraView.LookingAt(CameraPosition, CameraTarget) with { FieldOfView = 60f, Near = 0.05f, Far = 100f };
            // The fog has the colour of the horizon, so distant water fades into the sky without a
            // visible edge.
            Frame.Environment = new RenderEnvironment
            {
                FogEnabled = true,
                FogStart = 6f,
                FogEnd = 38f,
                FogColor = new Color(0.78f, 0.87f, 0.95f),
                SkyHorizon = new Color(0.78f, 0.87f, 0.95f),
                SkyTop = new Color(0.33f, 0.58f, 0.9f),
            };
        }

        private static readonly Vector3 CameraPosition = new(0f, 4.55f, -2.2f);
        private static readonly Vector3 CameraTarget = new(0f, 3.3f, 0f);

        public RenderFrame Frame { get; } = new();
        public CameraView Camera { get; }
        public int BlockCount => blockWorlds.Length;

        public void Fill(int frameIndex, int width, int height)
        {
            // Time follows the frame index, not the clock: frame 90 is 1.5 s at any speed, so fast
            // and slow machines draw the same sequence of scenes.
            var time = frameIndex / 60f;
            AnimateWater(time);
            // The frame is reused, so the lists have to be emptied before the camera, meshes,
            // particles and interface are added again.
            Frame.Clear();
            Frame.Cameras.Add(Camera);
            Frame.Draw(water, waterMaterial, Matrix4x4.CreateTranslation(0f, WaterLevel, 0f));
            Frame.Draw(towerBase, baseMaterial, Matrix4x4.CreateTranslation(0f, -0.3f, 0f));
            for (var i = 0; i < blockWorlds.Length; i++) Frame.Draw(blockMeshes[i], blockMaterials[i], blockWorlds[i]);
            Frame.Draw(ball, palette[0], Matrix4x4.CreateTranslation(0f, 3.2f, -1.2f));
            // Scaling comes before the translation, so the shell grows round the ball's own
            // centre; the other way round its position would be scaled as well.
            Frame.Draw(ball, glass, Matrix4x4.CreateScale(1.3f) * Matrix4x4.CreateTranslation(0f, 3.2f, -1.2f));
            for (var i = 0; i < 48; i++)
            {
                var angle = MathF.Tau * i / 48f + time;
                // Each particle climbs one unit and starts again, offset by its index: at 1 s
                // particle 1 is at 0.7 + 0.13 = 0.83 and, since alpha is 1 - rise, almost faded
                // out at 0.17.
                var rise = (time * 0.7f + i * 0.13f) % 1f;
                Frame.Particles.Add(new Particle(new Vector3(MathF.Cos(angle) * 0.6f, 3.4f + rise, MathF.Sin(angle) * 0.6f), 0.05f,
                    Palette[i % Palette.Length].WithAlpha(1f - rise), i * 20f, i % 3 == 0 ? ParticleShape.Square : ParticleShape.Disc));
            }

            var w = (float)width;
            var h = (float)height;
            Frame.Interface.Add(UiCommand.RoundedRectangle(new ScreenRect(w * 0.2f, h - 90f, w * 0.6f, 22f), 11f, new Color(0f, 0f, 0f, 0.35f)));
            // The same rectangle as the dark one before it, drawn over it as a bar whose fill
            // swings between 0.05 and 0.65.
            Frame.Interface.Add(UiCommand.RoundedRectangle(new ScreenRect(w * 0.2f, h - 90f, w * 0.6f, 22f), 11f, new Color(0.98f, 0.77f, 0.1f))
                .WithFill(FillMode.Horizontal, 0.35f + 0.3f * MathF.Sin(time), FillOrigin.Left));
            Frame.Interface.Add(UiCommand.Label(new ScreenRect(0f, h - 60f, w, 50f), "LEVEL 12", 40f, Color.White));
            Frame.Interface.Add(UiCommand.Ellipse(new ScreenRect(w - 90f, 40f, 64f, 64f), new Color(1f, 1f, 1f, 0.9f)));
            // The radial fill grows from empty to full in 4 s of scene time and then starts over.
            Frame.Interface.Add(UiCommand.Image(new ScreenRect(w - 86f, 44f, 56f, 56f), star, new Color(0.95f, 0.3f, 0.2f))
                .WithFill(FillMode.Radial, (time * 0.25f) % 1f, FillOrigin.Top));
            Frame.Interface.Add(UiCommand.Label(new ScreenRect(24f, 40f, 200f, 40f), "x 12", 30f, Color.White, HorizontalAlignment.Left));
        }

        public void DrawBare()
        {
            // A zero field of view marks the camera as not yet built, so it is set up on the first
            // call and kept.
            if (bareCamera.FovY == 0f)
            {
                // raylib is right-handed; mirror x so the bare loop shows the same picture as the renderer.
                bareCamera = new Raylib_cs.Camera3D(Mirror(CameraPosition), Mirror(CameraTarget), Vector3.UnitY, 60f, CameraProjection.Perspective);
            }
            Raylib.BeginDrawing();
            // The byte colours here repeat the scene's fog, water and base colours, rounded: 0.78
            // * 255 = 198.9 becomes 199. A change to those materials has to be made here too.
            Raylib.ClearBackground(new Raylib_cs.Color(199, 222, 242, 255));
            Raylib.BeginMode3D(bareCamera);
            Raylib.DrawPlane(new Vector3(0f, WaterLevel, 0f), new Vector2(80f, 80f), new Raylib_cs.Color(46, 140, 199, 255));
            Raylib.DrawCylinder(new Vector3(0f, -0.6f, 0f), 0.5f, 0.5f, 0.6f, 32, new Raylib_cs.Color(54, 54, 54, 255));
            for (var i = 0; i < blockWorlds.Length; i++)
            {
                var p = Mirror(blockWorlds[i].Translation);
                var c = blockMaterials[i].Color;
                // DrawCylinder builds upwards from its position, while the matrices hold block
                // centres, so half the height is taken off: the lowest floor's centre at 0.09
                // starts at 0. Sixteen sides match the plain block mesh.
                Raylib.DrawCylinder(p - new Vector3(0f, BlockHeight * 0.5f, 0f), BlockRadius, BlockRadius, BlockHeight, 16,
                    new Raylib_cs.Color((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255));
            }
            Raylib.EndMode3D();
            Raylib.DrawText("LEVEL 12", 200, 20, 40, Raylib_cs.Color.White);
            Raylib.EndDrawing();
        }

        private void AnimateWater(float time)
        {
            var positions = water.Positions;
            for (var i = 0; i < positions.Length; i++)
            {
                var rest = waterRest[i];
                // Two crossing waves of height 0.04 and 0.03 keep the surface within 0.07 of rest.
                // X and Z stay as they were.
                positions[i] = rest with { Y = 0.04f * MathF.Sin(rest.X * 1.7f + time * 1.3f) + 0.03f * MathF.Sin(rest.Z * 2.3f - time * 1.1f) };
            }
            // Normals depend on the positions, so they are recalculated after the loop, and the
            // mesh is marked once both are final.
            water.RecalculateNormals();
            water.MarkChanged();
        }

        private static Vector3 Mirror(Vector3 v) => v with { X = -v.X };

        private static Sprite MakeStar()
        {
            var sprite = new Sprite(64, 64, "star");
            for (var y = 0; y < 64; y++)
            {
                for (var x = 0; x < 64; x++)
                {
                    // Pixel indices run from 0 to 63, so 31.5 is the exact centre and the star
                    // comes out symmetrical.
                    var p = new Vector2(x - 31.5f, y - 31.5f);
                    var angle = MathF.Atan2(p.Y, p.X);
                    // The outline radius swings five times round the circle between 30 at the tips
                    // and 30 * 0.1 = 3 in the notches. At 90 degrees the cosine is 1, a tip; 36
                    // degrees further it is -1, a notch.
                    var limit = 30f * (0.55f + 0.45f * MathF.Cos(5f * (angle - MathF.PI / 2f)));
                    sprite.SetPixel(x, y, p.Length() <= limit ? Color.White : Color.Clear);
                }
            }
            sprite.MarkChanged();
            return sprite;
        }
    }
}
