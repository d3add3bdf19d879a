using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Gameplay;

public sealed partial class Tower
{
    /// <summary>Locked floors turn dark over a quarter second.</summary>
    public const float BLACKEN_SPEED = 4f;

    /// <summary>Distance from the axis of the keys, letters and tickets hidden on the tower.</summary>
    public const float PICKUP_RING_RADIUS = 0.585f;

    public const float DEFAULT_FLOOR_WAVE_AMPLITUDE = 0.05f;

    private const int SHAPE_COUNT = (int)TowerShape.Waves + 1;

    private readonly List<Component> letters = new();
    private readonly List<ITowerPickup> pickups = new();
    private readonly Animatronic.Value blackenAnim;
    private int endBlacken = -1;
    private int lastFloorBlackened = -1;
    private Component? key;
    private Component? ticket;

    // The instructions of the last endless tower: its shape decides the next one.
    private TowerBuildingInstructions currentBuildingInstructions;
    private float angleOffset = Parameters.NEXT_FLOOR_ROTATION_OFFSET;
    private float floorWaveAmplitude = DEFAULT_FLOOR_WAVE_AMPLITUDE;

    public Tower()
    {
        blackenAnim = new Animatronic.Value(BLACKEN_SPEED, Animatronic.Value.LerpType.Linear, OnBlackenBlocks);
    }

    /// <summary>Instructions for an endless level at the current level number.</summary>
    internal TowerBuildingInstructions CreateDefaultBuildingInstructions(Level level)
    {
        TowerShape shape;
        if (ZGSDKWrapper.TOWER_SHAPES_AB_TEST && level.level > Parameters.NEW_TOWER_SHAPES_AFTER_LEVEL)
        {
            var previous = currentBuildingInstructions.floorShape;
            do shape = (TowerShape)Device.Random.Range(0, SHAPE_COUNT);
            while (shape == previous);
        }
        else
        {
            shape = TowerShape.Circle;
        }

        return new TowerBuildingInstructions
        {
            floorShape = shape,
            floorCount = (int)MathF.Floor(ZGSDKWrapper.TOWER_HEIGHT.Sample()),
            blockCountPerFloor = (int)MathF.Floor(Parameters.NB_OF_BLOCK_PER_FLOOR.Sample()),
            playableFloorCount = (int)MathF.Floor(ZGSDKWrapper.PLAYABLE_FLOORS.Sample()),
            floorHeight = Parameters.FLOOR_HEIGHT.Sample(),
            angleOffset = angleOffset,
            colors = level.colors,
            uaWaveAmplitude = floorWaveAmplitude,
        };
    }

    private void Build(TowerPlan plan, Level level)
    {
        Clear();
        var n = plan.FloorCount;
        var playable = plan.playableFloorCount;
        var floorHeight = plan.floorHeight;
        var baseHeight = Transform.Position.Y;

        var keyFloor = ZGSDKWrapper.HAPPY_BOOM_AB_TEST && level.level > 1 && Device.Random.Value < Parameters.KEY_PROBABILITY
            ? Device.Random.Range(0, n)
            : -1;
        var ticketFloor = TowerHooks.TicketReady() ? Device.Random.Range(0, n) : -1;
        var hidden = DVR.LETTERS_ENABLED == 1 && level.level >= DVR.LETTERS_START_LEVEL
            ? TowerHooks.SampleLetters(DVR.MIN_LETTERS_PER_LEVEL, DVR.MAX_LETTERS_PER_LEVEL)
            : "";
        var letterFloors = DrawDistinctFloors(Math.Min(hidden.Length, n), n);

        endBlacken = n - playable - 1;
        lastFloorBlackened = -1;
        height = baseHeight + floorHeight * n;

        if (keyFloor >= 0) key = Carry(PlaceOnRing(TowerHooks.TakeKey(), baseHeight + (keyFloor + 0.5f) * floorHeight));
        if (ticketFloor >= 0) ticket = Carry(PlaceOnRing(TowerHooks.TakeTicket(), baseHeight + (ticketFloor + 0.5f) * floorHeight));
        for (var k = 0; k < letterFloors.Length; k++)
        {
            var letter = Carry(PlaceOnRing(TowerHooks.TakeLetter(hidden[k]), baseHeight + (letterFloors[k] + 0.5f) * floorHeight));
            if (letter != null) letters.Add(letter);
        }

        aliveCount = 0;
        floors = new Block[n][];
        floorCounts = new int[n];
        for (var f = 0; f < n; f++)
        {
            var descriptions = plan.floors[f].blocks ?? Array.Empty<BlockDescription>();
            var placed = new Block[descriptions.Length];
            aliveCount += placed.Length;
            for (var k = 0; k < placed.Length; k++)
            {
                var description = descriptions[k];
                description.position.Y += baseHeight;
                var block = Block.Get();
                block.Place(f, description);
                if (f >= n - playable) block.Activate(false);
                placed[k] = block;
            }
            floors[f] = placed;
            floorCounts[f] = placed.Length;
        }
        // The tower stands still and straight until something touches it: a simulated stack of small cylinders
        // settles and sways by millimetres, and asleep it costs next to nothing. Sent to sleep once all of it
        // stands; the locked floors sleep too, as the band resting on them could not sleep before they did.
        foreach (var floor in floors)
            foreach (var block in floor) block.Body.Sleep();
        maxFloor = n - 1;
        totalCount = aliveCount;
        goneCount = 0;
        cleared = false;
        // Every block of the band may drop into the sea within a second or two, each with its own splash.
        var band = 0;
        for (var f = Math.Max(0, n - playable); f < n; f++) band += floors[f].Length;
        Splash.Prepare(band);
        SFX.Prepare(Splash.SOUND);
        SFX.Prepare(Block.CHAIN_POP_SOUND);
    }

    private void Clear()
    {
        colorsLeft.Clear();
        blackenAnim.Stop();
        foreach (var floor in floors)
            foreach (var block in floor) block.Kill();
        Return(ref key);
        Return(ref ticket);
        foreach (var letter in letters) Return(letter);
        letters.Clear();
        pickups.Clear();
    }

    private Component? Carry(Component? pickup)
    {
        if (pickup is ITowerPickup collectable) pickups.Add(collectable);
        return pickup;
    }

    /// <summary>Each change of the darkening: the locked floors up to its share turn dark, bottom first, one micro vibration each.</summary>
    private void OnBlackenBlocks(float v)
    {
        var reached = Math.Min((int)MathF.Floor(endBlacken * v), floors.Length - 1);
        while (lastFloorBlackened < reached)
        {
            lastFloorBlackened++;
            Haptic.Vibrate(VIBRATION_ON_LOCK_BLOCKS);
            foreach (var block in floors[lastFloorBlackened])
                if (block.IsAlive) block.SetLockedColor(Parameters.BLOCK_LOCKED_COLOR);
        }
    }

    private static Component? PlaceOnRing(Component? pickup, float y)
    {
        if (pickup == null) return null;
        var angle = Device.Random.Range(0f, MathF.Tau);
        pickup.Transform.Position = new Vector3(PICKUP_RING_RADIUS * MathF.Cos(angle), y, PICKUP_RING_RADIUS * MathF.Sin(angle));
        return pickup;
    }

    private static int[] DrawDistinctFloors(int count, int floorCount)
    {
        var chosen = new int[count];
        for (var k = 0; k < count; k++)
        {
            int floor;
            do floor = Device.Random.Range(0, floorCount);
            while (Array.IndexOf(chosen, floor, 0, k) >= 0);
            chosen[k] = floor;
        }
        return chosen;
    }

    private static void Return(ref Component? pickup)
    {
        Return(pickup);
        pickup = null;
    }

    private static void Return(Component? pickup)
    {
        if (pickup is IRecyclable recyclable) recyclable.Kill();
        else if (pickup != null) GameObject.Destroy(pickup.GameObject);
    }
}
