using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.PhysicsComponents;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Physics;
using Pelmora.Game.Tests.ZephraKit;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Scenes;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>Hears the ball-shot event and notes whether the level had already been won by then.</summary>
public sealed class ShotListener : Neuron, IBallShotListener
{
    public int shots;
    public bool wonBeforeShot;

    void IBallShotListener.OnBallShot(Vector3 destination, Block? target)
    {
        shots++;
        wonBeforeShot |= Controller.HasWon();
    }
}

/// <summary>
/// A real tower on real physics: the engine's systems, the block and splash templates, a static base and a
/// sea as the Main scene has them, and a record of what the tower tells the rest of the game.
/// </summary>
public abstract class TowerTest : GameTest
{
    protected const float FloorHeight = 0.18f;

    protected TowerTest()
    {
        Kit = new KitHarness(makeCurrent: true);
        EngineSystems.Install();
        GameTemplates.Register();
        Animatronic.Setup();

        var sea = new GameObject(Sea.ObjectName);
        sea.Transform.Position = new Vector3(0f, Sea.Level, 0f);
        sea.AddComponent<WaterSurface>();
        var ground = new GameObject("Base") { Layer = Layers.GROUND };
        ground.Transform.Position = new Vector3(0f, -SceneStyle.BaseHeight * 0.5f, 0f);
        var body = ground.AddComponent<Rigidbody>();
        body.MotionType = MotionType.Static;
        body.Shape = PhysicsShape.Cylinder(SceneStyle.BaseRadius, SceneStyle.BaseHeight);

        Tower = TowerObjects.Build(SceneManager.ActiveScene);
        Shots = new GameObject("Shots").AddComponent<ShotListener>();
        TowerHooks.BlockEliminated = Eliminations.Add;
        TowerHooks.ColorGone = ColorsGone.Add;
    }

    private protected KitHarness Kit { get; }
    protected Tower Tower { get; }
    protected ShotListener Shots { get; }
    protected List<bool> Eliminations { get; } = new();
    protected List<int> ColorsGone { get; } = new();

    /// <summary>A tower plan whose blocks all have one colour.</summary>
    protected static TowerPlan Plan(int floors, int playable, int perFloor = 15, TowerShape shape = TowerShape.Circle, int color = 0)
    {
        return new TowerPlan(new TowerBuildingInstructions
        {
            floorShape = shape,
            floorCount = floors,
            blockCountPerFloor = perFloor,
            playableFloorCount = playable,
            floorHeight = FloorHeight,
            angleOffset = Parameters.NEXT_FLOOR_ROTATION_OFFSET,
            colors = [color],
        }, Parameters.TOWER_RADIUS);
    }

    protected static void Paint(TowerPlan plan, int floor, int color, params int[] blocks)
    {
        foreach (var k in blocks) plan.floors[floor].blocks[k].colorID = color;
        plan.ValidateColors();
    }

    /// <summary>Builds the plan as a challenge level with the given share to clear, and lets it settle.</summary>
    protected void Build(TowerPlan plan, float share = 0.9f, bool inPlay = false)
    {
        plan.ValidateColors();
        LevelEvents.Refresh(new Level(new Challenge { index = 1, percentToClean = share, towerPlan = plan }));
        if (inPlay) Neuron.LevelStarted();
        Frames(30);
    }

    protected IEnumerable<HapticPattern> Vibrations => Kit.Kit.Haptics.Requests.Select(r => r.Pattern);

    /// <summary>Splashes whose spray is in the air now.</summary>
    protected static int SplashesPlaying()
    {
        var playing = 0;
        foreach (var root in SceneManager.PersistentScene.RootObjects)
            if (root.GetComponent<Splash>() is { IsAlive: true }) playing++;
        return playing;
    }

    protected Block At(int floor, int index) => Tower.BlocksPlacedOn(floor)[index];

    /// <summary>Lifts a block straight out past the edge of the tower; the next physics step finds it pushed off.</summary>
    protected static void LiftOut(Block block)
    {
        var p = block.Transform.Position;
        var outward = Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
        block.Body.Teleport(outward * 1.2f + new Vector3(0f, p.Y, 0f), Quaternion.Identity);
    }

    protected static void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    public override void Dispose()
    {
        Kit.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
