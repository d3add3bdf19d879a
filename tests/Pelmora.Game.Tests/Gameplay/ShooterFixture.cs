using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Input;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Scenes;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>Hears the shots and the level ends, in the order they came.</summary>
public sealed class ShotRecorder : Neuron, IBallShotListener
{
    public readonly List<Block?> targets = new();
    public readonly List<Vector3> destinations = new();
    public readonly List<bool> endings = new();

    public override int GetPriority() => 2000;

    void IBallShotListener.OnBallShot(Vector3 destination, Block? target)
    {
        targets.Add(target);
        destinations.Add(destination);
    }

    protected override void OnLevelEnded(bool win) => endings.Add(win);
}

/// <summary>
/// The whole game booted headless in the Main scene on a fresh save (level 1: no menu, the launcher loads at
/// once), driven through the pointer like a player, with helpers to find blocks and aim at them on screen.
/// </summary>
public abstract class LauncherGameTest : GameTest
{
    protected LauncherGameTest()
        : this(null)
    {
    }

    /// <summary>With remote values in force from the start, written where the kit reads them.</summary>
    protected LauncherGameTest(string? remoteConfig)
    {
        if (remoteConfig != null) File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), remoteConfig);
        // The bus keeps the last level and whether it was in play across engine resets; a challenge left by
        // another test would make this run start on the next challenge instead of level 1.
        if (Neuron.IsPlaying()) Neuron.LevelEnded(false);
        LevelEvents.Refresh(new Level(1, [0], 0));
        // Remote values are in force for the first level only after a normal start, which waits for the kit.
        Host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 1,
            StartScene = remoteConfig == null ? "Main" : Juice.SPLASH_SCENE,
            ServiceStartSeconds = 0f,
        });
        if (remoteConfig != null) Assert.True(Host.RunUntil(() => Shooter.Exists && Shooter.BallsLeft > 0, 600), "level 1 never loaded");
        Host.Run(5);
        Recorder = new GameObject("Recorder").AddComponent<ShotRecorder>();
    }

    protected HeadlessHost Host { get; }
    protected ShotRecorder Recorder { get; }
    protected static Shooter Launcher => Shooter.i;
    protected static Level Level => LevelEvents.GetCurrentLevel()!;
    protected static Camera MainCamera => GameObject.Find(CameraRig.CAMERA_NAME)!.GetComponent<Camera>()!;
    protected IReadOnlyList<HapticRequest> Haptics => Host.Session.Kit.Haptics.Requests;

    /// <summary>Where a world point shows on screen, in pixels.</summary>
    protected static Vector2 PixelOf(Vector3 world)
    {
        Assert.True(MainCamera.WorldToScreenPoint(world, out var screen));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>What a ray through a pixel hits first, the way the launcher aims (balls aside).</summary>
    protected static GameObject? HitAt(Vector2 pixel)
    {
        var (origin, direction) = MainCamera.ScreenPointToRay(pixel);
        return PhysicsSystem.Raycast(origin, direction, 1000f, ~Layers.BALL_MASK & ~Shooter.PAST_TOWER_MASK, out var hit) ? hit.GameObject : null;
    }

    /// <summary>The unlocked blocks of a floor, nearest the camera first.</summary>
    protected static List<Block> FacingBlocks(int floor)
    {
        var camera = MainCamera.Transform.Position;
        return Tower.i.BlocksPlacedOn(floor).Where(b => b.IsAlive && !b.IsLocked())
            .OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, camera)).ToList();
    }

    /// <summary>The middle of a block's face towards the camera.</summary>
    protected static Vector3 FaceOf(Block block)
    {
        var p = block.Transform.Position;
        var outward = Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
        return p + outward * (block.Transform.LocalScale.X * 0.5f);
    }

    protected void Press(Vector2 pixel)
    {
        Pointer.Feed(pixel, true);
        Host.Run(1);
    }

    protected void MoveTo(Vector2 pixel)
    {
        Pointer.Feed(pixel, true);
        Host.Run(1);
    }

    protected void Release(Vector2 pixel)
    {
        Pointer.Feed(pixel, false);
        Host.Run(1);
    }

    protected void Tap(Vector2 pixel)
    {
        Press(pixel);
        Release(pixel);
    }

    protected void Seconds(float seconds) => Host.Run((int)MathF.Ceiling(seconds / Step));

    public override void Dispose()
    {
        Host.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
