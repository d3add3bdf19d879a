using Pelmora.Engine;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Rewards;

/// <summary>Two runs on two threads each keep their own reward state, and neither sees the state of the run that started them.</summary>
public sealed class RewardSessionTests : GameTest
{
    // A value a run can write (0 or 1) and read back, and what a fresh run reads.
    private sealed record Probe(Action<int> Write, Func<int> Read, int Fresh);

    private static readonly Dictionary<string, Probe> probes = new()
    {
        ["pending key"] = new(n => KeyCounter.pendingKey = n == 1, () => KeyCounter.pendingKey ? 1 : 0, 0),
        ["word reward due"] = new(n => WordPanel.shouldReward = n == 1, () => WordPanel.shouldReward ? 1 : 0, 0),
        ["gem counter shown with the menu"] = new(
            n =>
            {
                if (n == 1) GemCounter.Show();
                else GemCounter.Hide();
            },
            () => GemCounter.IsShown ? 1 : 0, 0),
        ["gems button reward"] = new(GemsRewardedButton.SetGemReward, () => GemsRewardedButton.GemReward, -1),
    };

    public static TheoryData<string> Subsystems => new(probes.Keys);

    [Theory]
    [MemberData(nameof(Subsystems))]
    public async Task Each_run_keeps_its_own_value(string subsystem)
    {
        var probe = probes[subsystem];
        probe.Write(1);
        using var bothWritten = new Barrier(2);

        (int before, int after) RunOnItsOwn(int value)
        {
            using var session = Session.Begin();
            var before = probe.Read();
            probe.Write(value);
            // Both runs have written before either reads back, so state shared between them would show.
            Assert.True(bothWritten.SignalAndWait(TimeSpan.FromSeconds(10)), "the other run never wrote");
            return (before, probe.Read());
        }

        // Each run on a thread of its own: pool threads, taken by the tests beside, can start later than the barrier waits.
        var runs = await Task.WhenAll(
            Task.Factory.StartNew(() => RunOnItsOwn(0), TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(() => RunOnItsOwn(1), TaskCreationOptions.LongRunning));

        Assert.Equal([(probe.Fresh, 0), (probe.Fresh, 1)], runs);
        Assert.Equal(1, probe.Read());
    }
}
