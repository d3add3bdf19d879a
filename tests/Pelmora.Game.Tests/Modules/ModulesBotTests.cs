using Pelmora.Game.Core;
using Pelmora.Game.Hosting;
using Pelmora.Game.Modules.SlotMachine;

namespace Pelmora.Game.Tests.Modules;

/// <summary>With the modules switched on, the bot takes their screens through the pointer and the run goes on.</summary>
public sealed class ModulesBotTests : GameTest
{
    [Fact]
    public void The_bot_spins_the_machine_with_its_tickets_claims_the_payout_and_plays_on()
    {
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), """
            { "B_SLOTMACHINE_ENABLE": true, "B_SLOTMACHINE_MORESPINS_POPUP": true, "B_SLOTMACHINE_MULTIPLIER_AFTER_SPIN": true,
              "B_INFINITEMISSIONS_ENABLED": true }
            """);
        File.WriteAllText(Path.Combine(DataFolderPath, Data.FILE_NAME), $$"""
            { "intData": { "keys": ["{{Data.LEVEL_KEY}}", "{{Data.SLOT_MACHINE_STORED_TICKETS_KEY}}", "{{Data.SLOT_MACHINE_COMPLETED_LEVELS_KEY}}"], "values": [3, 3, 2] },
              "floatData": { "keys": [], "values": [] }, "stringData": { "keys": [], "values": [] } }
            """);
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 4, Autoplay = true, LevelsToPlay = 2 });
        var paid = 0;
        Assert.True(host.RunUntil(() => SlotMachineManager.Instance?.IsInitialized == true, 600));
        SlotMachineManager.Instance!.currencyRewardClaimed += amount => paid += amount;

        Assert.True(host.RunUntil(() => host.Session.Finished, 60 * 60 * 8), "the run never ended");

        Assert.Equal(1, SlotMachineManager.Occurrence);
        Assert.True(SlotMachineManager.TimesSpinned >= 3, $"{SlotMachineManager.TimesSpinned} spins");
        // The scripted first spins pay 2, 1 and 3 gems into the stash; more spins and a doubling video may add to it.
        Assert.True(paid >= 6, $"{paid} gems paid");
        Assert.False(SlotMachineScreen.i.IsShown);
    }
}
