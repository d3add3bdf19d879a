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
        while (!choice.Decided && steps++ < 10 * StepThreadingChoice.SamplesEach)
        {
            var workers = choice.Begin(StepThreadingChoice.BusyBodies);
            // Now and then a step waits long, whichever way it runs: the mean still tells them apart.
            var waited = steps % 50 == 0 ? 20.0 : 0.0;
            choice.End(((workers ? multiMs : singleMs) + waited) / 1000);
        }

        Assert.True(choice.Decided);
        Assert.Equal(multithreaded, choice.Multithreaded);
        Assert.Equal(multithreaded, choice.Begin(1000));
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
}
