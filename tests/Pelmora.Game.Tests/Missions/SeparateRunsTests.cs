using System.Globalization;
using Pelmora.Engine;
using Pelmora.Game.Missions;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Tests.Missions;

/// <summary>Two runs on two threads, each in its own session, never see each other's missions or skins.</summary>
public sealed class SeparateRunsTests
{
    private static readonly Dictionary<string, (Action<int> Write, Func<int> Read)> Subsystems = new()
    {
        ["worn skin"] = (
            value => SkinSystem.Equip(SkinSystem.SkinType.Hat, value.ToString(CultureInfo.InvariantCulture)),
            () => int.Parse(SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat) ?? "0", CultureInfo.InvariantCulture)),
        ["start challenge"] = (value => ChallengeBank.StartAt = value, () => ChallengeBank.StartAt ?? 0),
        ["forbidden categories"] = (value => MissionUI.forbiddenMissions.Add(value), () => MissionUI.forbiddenMissions.Sum()),
        ["falls since the shot"] = (value => MissionWatcher.fallenTimes.Add(value), () => (int)MissionWatcher.fallenTimes.Sum()),
    };

    [Theory]
    [InlineData("worn skin")]
    [InlineData("start challenge")]
    [InlineData("forbidden categories")]
    [InlineData("falls since the shot")]
    public async Task EachRunKeepsItsOwnValue(string subsystem)
    {
        var (write, read) = Subsystems[subsystem];
        using var bothWritten = new Barrier(2);

        int Play(int value)
        {
            using var session = Session.Begin();
            EngineLoop.Reset();
            write(value);
            // Both runs have written before either reads, so one shared value would show in both.
            Assert.True(bothWritten.SignalAndWait(TimeSpan.FromSeconds(10)), "the other run never wrote");
            return read();
        }

        // Each run on a thread of its own: pool threads, taken by the tests beside, can start later than the barrier waits.
        var seen = await Task.WhenAll(
            Task.Factory.StartNew(() => Play(1), TaskCreationOptions.LongRunning),
            Task.Factory.StartNew(() => Play(2), TaskCreationOptions.LongRunning));

        Assert.Equal([1, 2], seen);
    }
}
