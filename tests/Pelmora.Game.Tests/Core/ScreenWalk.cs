using System.Numerics;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Core;

/// <summary>
/// Takes a headless run with the bot through screens opened directly: each step waits for its screen, leaves
/// the answering to the bot, and fails with where it got stuck. <see cref="EachFrame"/> sees every frame.
/// </summary>
internal sealed class ScreenWalk(HeadlessHost host)
{
    // A screen is answered in a few seconds; the budget only keeps a stuck screen from hanging the test.
    public const int ScreenBudget = 60 * 40;

    public Action? EachFrame { get; init; }

    private static bool Idle => FrontLayers.Front is null or MenuScreen;

    private static bool AtMenu => LevelEvents.GetCurrentLevel() != null && !Neuron.IsPlaying() && MenuScreen.Exists && MenuScreen.i.IsOpen && Idle;

    public void ToMenu() => Assert.True(RunUntil(() => AtMenu, ScreenBudget * 2), "the menu never came up");

    /// <summary>Opens a screen, lets it be seen for half a second, then waits for the bot to leave it.</summary>
    public void Visit(string screen, Action open, Action? opened = null, bool requiresLayer = true)
    {
        Assert.True(RunUntil(() => Idle, ScreenBudget), $"something stayed in front before the {screen}");
        open();
        if (requiresLayer) Assert.True(RunUntil(() => !Idle, ScreenBudget), $"the {screen} never opened");
        Run(30);
        opened?.Invoke();
        Assert.True(RunUntil(() => Idle, ScreenBudget), $"the bot never left the {screen}");
    }

    /// <summary>Ends the next level the bot starts, won or lost, and waits until the level-end pages are answered.</summary>
    public void EndLevel(bool won)
    {
        Assert.True(RunUntil(Neuron.IsPlaying, ScreenBudget * 2), $"no level started; in front: {FrontLayers.Front?.GetType().Name ?? "nothing"}");
        Run(60 * 2);
        LevelEvents.BallShot(Vector3.Zero, null);
        if (won) Controller.Wins();
        else Controller.Loses();
        Assert.True(RunUntil(() => !Idle, ScreenBudget), "no level-end page came");
        Assert.True(RunUntil(() => !Neuron.IsPlaying() && Idle, ScreenBudget * 2), "the level end never closed");
    }

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    private bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    private void Step()
    {
        host.Session.Frame(HeadlessHost.FrameSeconds);
        EachFrame?.Invoke();
    }
}
