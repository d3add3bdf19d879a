using Pelmora.Engine;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// What the level loop asks of the tower, the pivot and the camera, which set these when they
/// are created. An engine reset puts back the defaults: a tower of no floors at height 0, no start
/// animation, and a transition that is over at once (nothing to cover the screen).
/// </summary>
public static class LevelLoopHooks
{
    static LevelLoopHooks() => EngineLoop.AddResetListener(Reset);

    /// <summary>Top of the locked part of the tower (the tower's <c>GetLimit</c>).</summary>
    public static Func<float> TowerLimit { get; set; } = NoLimit;

    /// <summary>Floors of the standing tower's plan (the tower's <c>GetFloorCount</c>).</summary>
    public static Func<int> TowerFloorCount { get; set; } = NoFloors;

    /// <summary>The pivot's start spiral: the height to come down to and the number of turns.</summary>
    public static Action<float, int> PlayStartAnimation { get; set; } = NoStartAnimation;

    /// <summary>The camera's mask transition; it calls <see cref="Controller.RefreshReady"/> once the screen is covered.</summary>
    public static Action InitiateTransition { get; set; } = Controller.RefreshReady;

    private static float NoLimit() => 0f;

    private static int NoFloors() => 0;

    private static void NoStartAnimation(float limit, int spins)
    {
    }

    private static void Reset()
    {
        TowerLimit = NoLimit;
        TowerFloorCount = NoFloors;
        PlayStartAnimation = NoStartAnimation;
        InitiateTransition = Controller.RefreshReady;
    }
}
