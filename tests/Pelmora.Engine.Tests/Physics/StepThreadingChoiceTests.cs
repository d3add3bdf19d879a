/*
 * Checks how StepThreadingChoice times steps on the calling thread and on the workers, then keeps
 * the faster way. Begin takes the number of awake bodies and says whether the step should use the
 * workers; End takes the step's time in seconds. The last test hands a decided choice to a
 * PhysicsWorld and looks at which way its steps ask for.
 */
using Pelmora.Engine.Physics;

namespace Pelmora.Engine.Tests;

public sealed class StepThreadingChoiceTests
{
    [Theory]
    [InlineData(1.0, 2.0, false)]
    [InlineData(2.0, 1.0, true)]
    [InlineData(1.0, 1.0, false)]
    public void The_way_with_the_lower_mean_step_is_kept(double singleMs, double multiMs, bool multithreaded)
    {
        var choice = new StepThreadingChoice();
        var steps = 0;
        // The step limit turns a choice that never settles into a failed assertion instead of an
        // endless loop.
        while (!choice.Decided && steps++ < 10 * StepThreadingChoice.SamplesEach)
        {
            var workers = choice.Begin(StepThreadingChoice.BusyBodies);
            // Now and then a step waits long, whichever way it runs: the mean still tells them apart.
            var waited = steps % 50 == 0 ? 20.0 : 0.0;
            choice.End(((workers ? multiMs : singleMs) + waited) / 1000);
        }

        Assert.True(choice.Decided);
        // Equal means keep the step on the calling thread, as the 1.0 and 1.0 case shows.
        Assert.Equal(multithreaded, choice.Multithreaded);
        Assert.Equal(multithreaded, choice.Begin(1000));
        // Below BusyBodies the answer is the calling thread, even when the workers have won.
        Assert.False(choice.Begin(StepThreadingChoice.BusyBodies - 1));
    }

    [Fact]
    public void Steps_with_few_bodies_awake_are_not_counted()
    {
        var choice = new StepThreadingChoice();
        for (var i = 0; i < 10 * StepThreadingChoice.SamplesEach; i++)
        {
            Assert.False(choice.Begin(StepThreadingChoice.BusyBodies - 1));
            choice.End(0.001);
        }
        Assert.False(choice.Decided);
        Assert.Equal(0, choice.SingleMeanSeconds);
    }

    [Theory]
    [InlineData(StepThreadingChoice.BusyBodies, new[] { true, true, false })]
    [InlineData(StepThreadingChoice.BusyBodies - 1, new[] { false, false, false })]
    public void The_two_steps_after_a_crowd_of_bodies_entered_are_meant_for_the_workers_and_not_sampled(int entering, bool[] workers)
    {
        // Decided for the calling thread: by the choice alone every step stays there.
        var choice = new StepThreadingChoice();
        while (!choice.Decided) choice.End(choice.Begin(StepThreadingChoice.BusyBodies) ? 0.002 : 0.001);
        // Kept to compare at the end: the steps taken by the world must leave both means as they
        // were.
        var means = (choice.SingleMeanSeconds, choice.MultiMeanSeconds);
        using var world = new PhysicsWorld { ThreadingChoice = choice };
        // The spheres stand one unit apart with radius 0.1, so none touch. Entering them is what
        // counts here, as static bodies do not move.
        for (var i = 0; i < entering; i++)
            world.CreateBody(PhysicsShape.Sphere(0.1f), MotionType.Static, new System.Numerics.Vector3(i, 0f, 0f));

        var asked = new bool[workers.Length];
        for (var i = 0; i < asked.Length; i++)
        {
            world.Step(1f / 60f);
            asked[i] = world.LastStepAskedForWorkers;
        }

        Assert.Equal(workers, asked);
        Assert.Equal(means, (choice.SingleMeanSeconds, choice.MultiMeanSeconds));
    }
}
