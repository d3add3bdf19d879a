using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Scenes;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>
/// The in-level interface of the Main scene (tutorial, countdown, bomb gauge, centre message) on a
/// 1080×1920 screen, one pixel per reference pixel, with the value animations running. Levels are
/// announced on the bus by hand, as the level loop would.
/// </summary>
public abstract class PlayHudTest : GameTest
{
    protected PlayHudTest()
    {
        Device.ScreenWidth = 1080;
        Device.ScreenHeight = 1920;
        EngineSystems.Install();
        Animatronic.Setup();
    }

    /// <summary>Builds the interface with <paramref name="savedLevel"/> as the player's endless level, and runs its first frame.</summary>
    protected static void BuildHud(int savedLevel = 2)
    {
        Data.SetInt(Data.LEVEL_KEY, savedLevel);
        PlayHudObjects.Build(Widgets.Canvas(Finger.CANVAS_NAME).Transform);
        Frames(1);
    }

    /// <summary>Announces a level and makes it ready, as the level loop does after the start tap.</summary>
    protected static Level StartLevel(int number, int balls = 10, bool challenge = false)
    {
        var level = challenge ? new Level(number, [0, 1], balls, new Challenge { index = number }) : new Level(number, [0, 1], balls);
        LevelEvents.Refresh(level);
        Neuron.ReadyToStart();
        return level;
    }

    /// <summary>One ball fired, as the launcher reports it.</summary>
    protected static void Shoot(Level level)
    {
        level.ballsLeft--;
        LevelEvents.BallShot(Vector3.Zero, null);
    }

    protected static void Click(Component target)
    {
        var at = RectTransform.Of(target.GameObject).ScreenPivot;
        Pointer.Feed(at, true);
        Frames(1);
        Pointer.Feed(at, false);
        Frames(1);
    }

    protected static bool Shown(Component? part) => Shown(part?.GameObject);

    protected static bool Shown(GameObject? part) => part != null && part.ActiveInHierarchy;
}
