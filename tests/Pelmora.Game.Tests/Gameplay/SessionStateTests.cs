using Pelmora.Engine;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Services;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>Two game runs on two threads each keep their own gameplay and service state.</summary>
public sealed class SessionStateTests
{
    private sealed record Probe(string Name, Action<bool> Write, Func<bool> Read)
    {
        public override string ToString() => Name;
    }

    private static readonly Probe[] Probes =
    [
        new("block sinking switch", v => Block.UANoFloat = v, () => Block.UANoFloat),
        new("splash switch", v => Splash.UANoSplash = v, () => Splash.UANoSplash),
        new("pivot turned flag", v => Pivot.pivotedOnce = v, () => Pivot.pivotedOnce),
        new("tower limit hook", v => LevelLoopHooks.TowerLimit = v ? () => 1f : () => 2f, () => LevelLoopHooks.TowerLimit() == 1f),
        new("colour-blind hook", v => TowerHooks.ColorblindOn = () => v, () => TowerHooks.ColorblindOn()),
        new("analytics cohort", v => Analytics.ForceCohort(v ? Analytics.Cohort.Control : Analytics.Cohort.None),
            () => Analytics.GetCohort() == Analytics.Cohort.Control),
    ];

    public static TheoryData<string> ProbeNames => new(Probes.Select(p => p.Name));

    [Theory]
    [MemberData(nameof(ProbeNames))]
    public async Task Each_run_reads_back_what_it_wrote_while_the_other_run_writes_the_opposite(string name)
    {
        var probe = Probes.Single(p => p.Name == name);
        // Both runs write before either reads: shared state would hand one of them the other's value.
        using var bothWritten = new Barrier(2);

        bool RunOnce(bool value)
        {
            using var session = Session.Begin();
            probe.Write(value);
            bothWritten.SignalAndWait(TimeSpan.FromSeconds(10));
            return probe.Read();
        }

        // Each run on a thread of its own: pool threads, taken by the tests beside, can start later than the barrier waits.
        var first = Task.Factory.StartNew(() => RunOnce(true), TaskCreationOptions.LongRunning);
        var second = Task.Factory.StartNew(() => RunOnce(false), TaskCreationOptions.LongRunning);
        Assert.Equal((true, false), (await first, await second));
    }
}
