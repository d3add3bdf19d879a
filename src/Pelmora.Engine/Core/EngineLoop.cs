using Pelmora.Engine.Input;

namespace Pelmora.Engine;

/// <summary>
/// One frame of the engine, the same for every host: latch input, run the interface's pointer handling,
/// run the fixed physics steps, start new components, per-frame work, routines and delayed calls,
/// background scene loads, late work, end-of-frame routines, then the frame-end listeners.
/// </summary>
public static class EngineLoop
{
    // This run's frame listeners, owned by the session.
    private sealed class State
    {
        public readonly List<Action> earlyListeners = new();
        public readonly List<Action<float>> physicsSteppers = new();
        public readonly List<Action> frameEndListeners = new();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Runs after input is latched, before any component: the interface's pointer routing.</summary>
    public static void AddEarlyListener(Action listener) => Run.earlyListeners.Add(listener);

    public static void RemoveEarlyListener(Action listener) => Run.earlyListeners.Remove(listener);

    /// <summary>Runs once per fixed step after the components' fixed work, with the step in seconds.</summary>
    public static void AddPhysicsStepper(Action<float> stepper) => Run.physicsSteppers.Add(stepper);

    public static void RemovePhysicsStepper(Action<float> stepper) => Run.physicsSteppers.Remove(stepper);

    /// <summary>Runs at the very end of the frame, after end-of-frame routines.</summary>
    public static void AddFrameEndListener(Action listener) => Run.frameEndListeners.Add(listener);

    public static void RemoveFrameEndListener(Action listener) => Run.frameEndListeners.Remove(listener);

    public static void RunFrame(float realDeltaSeconds)
    {
        var run = Run;
        Clock.BeginFrame(realDeltaSeconds);
        Pointer.Latch();
        RunListeners(run.earlyListeners, "An early frame listener");

        World.RunStarts();
        var steps = 0;
        while (Clock.TryBeginFixedStep(steps))
        {
            try
            {
                World.RunFixedUpdates();
                var physicsSteppers = run.physicsSteppers;
                for (var i = 0; i < physicsSteppers.Count; i++)
                {
                    try
                    {
                        physicsSteppers[i](Clock.FixedDeltaTime);
                    }
                    catch (Exception e)
                    {
                        Faults.Report("A physics step", e);
                    }
                }
            }
            finally
            {
                Clock.EndFixedStep();
            }
            steps++;
        }

        World.RunStarts();
        World.RunUpdates();
        Routines.Step(endOfFrame: false);
        DelayedCalls.Step();
        SceneManager.StepLoads();
        World.RunLateUpdates();
        Routines.Step(endOfFrame: true);
        RunListeners(run.frameEndListeners, "A frame-end listener");
    }

    private static void RunListeners(List<Action> listeners, string what)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception e)
            {
                Faults.Report($"{what} ({listeners[i].Method.DeclaringType?.Name}.{listeners[i].Method.Name})", e);
            }
        }
    }

    /// <summary>
    /// Destroys every object of the current session and restarts it, beginning one where none runs yet; the
    /// game calls it at the start of a run and tests between cases. What the host set up (<see cref="IHostPart"/>)
    /// stays.
    /// </summary>
    public static void Reset()
    {
        if (!Session.IsRunning) Session.Begin();
        SceneManager.DestroyAll();
        Routines.StopAll();
        Session.Current.Restart();
    }
}
