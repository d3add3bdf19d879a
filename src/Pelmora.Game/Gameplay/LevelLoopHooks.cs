using Pelmora.Engine;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// What the level loop asks of the tower, the pivot and the camera, the launcher of the continue offer, and
/// whom the loop tells about the game around the levels; those parts set these when they are created. A new
/// session starts from the defaults: a tower of no floors at height 0, no start animation, a transition that
/// is over at once (nothing to cover the screen), no continue offer and no game around the levels.
/// </summary>
public static class LevelLoopHooks
{
    // This run's hooks, owned by the session.
    private sealed class State
    {
        public Func<float> towerLimit = NoLimit;
        public Func<int> towerFloorCount = NoFloors;
        public Action<float, int> playStartAnimation = NoStartAnimation;
        public Action initiateTransition = Controller.RefreshReady;
        public Func<Action<bool>, bool> offerContinue = NoContinueOffer;
        public IMetaGame metaGame = new NoMetaGame();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Top of the locked part of the tower (the tower's <c>GetLimit</c>).</summary>
    public static Func<float> TowerLimit
    {
        get => Run.towerLimit;
        set => Run.towerLimit = value;
    }

    /// <summary>Floors of the standing tower's plan (the tower's <c>GetFloorCount</c>).</summary>
    public static Func<int> TowerFloorCount
    {
        get => Run.towerFloorCount;
        set => Run.towerFloorCount = value;
    }

    /// <summary>The pivot's start spiral: the height to come down to and the number of turns.</summary>
    public static Action<float, int> PlayStartAnimation
    {
        get => Run.playStartAnimation;
        set => Run.playStartAnimation = value;
    }

    /// <summary>The camera's mask transition; it calls <see cref="Controller.RefreshReady"/> once the screen is covered.</summary>
    public static Action InitiateTransition
    {
        get => Run.initiateTransition;
        set => Run.initiateTransition = value;
    }

    /// <summary>
    /// Offers more balls when the last one ran out; false when no offer is made (the level is then lost).
    /// An offer later passes true to the callback after a watched video, false otherwise.
    /// </summary>
    public static Func<Action<bool>, bool> OfferContinue
    {
        get => Run.offerContinue;
        set => Run.offerContinue = value;
    }

    /// <summary>The game around the levels, which the level loop tells what happened (set where the loop is built).</summary>
    public static IMetaGame MetaGame
    {
        get => Run.metaGame;
        set => Run.metaGame = value;
    }

    private static float NoLimit() => 0f;

    private static int NoFloors() => 0;

    private static void NoStartAnimation(float limit, int spins)
    {
    }

    private static bool NoContinueOffer(Action<bool> onDecided) => false;
}
