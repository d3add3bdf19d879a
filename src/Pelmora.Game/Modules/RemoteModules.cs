using System.Numerics;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Modules;

/// <summary>Configures the two remote-switched modules from the remote values, once remote configuration is ready.</summary>
public static class RemoteModules
{
    public static void ConfigureSlotMachine()
    {
        var slotMachine = SlotMachineManager.Instance;
        if (slotMachine == null) return;
        slotMachine.Init(DVR.SLOTMACHINE_ENABLE, DVR.SLOTMACHINE_INTERACTION_TYPE, DVR.SLOTMACHINE_START_FROM_LEVEL,
            DVR.SLOTMACHINE_EVERY_X_LEVEL, DVR.SLOTMACHINE_DEFAULT_SPINS_WHEN_OPENED, DVR.SLOTMACHINE_DEFAULT_SPINS_CAP,
            DVR.SLOTMACHINE_MORESPINS_POPUP, DVR.SLOTMACHINE_NUMBER_OF_MORE_SPINS, DVR.SLOTMACHINE_MORE_SPINS_POP_UP_TIMESSHOWN,
            DVR.SLOTMACHINE_MULTIPLIER_AFTER_SPIN, DVR.SLOTMACHINE_AMOUNT_MULTIPLIER_AFTER_SPIN, DVR.SLOTMACHINE_REWARDS,
            DVR.SLOTMACHINE_CONTROLLED_FIRST_OUTCOMES);
        slotMachine.currencyRewardClaimed += CollectSlotMachineGems;
        slotMachine.OnLevelStarted();
    }

    /// <summary>Configures the endless missions and starts them at the endless level.</summary>
    public static void ConfigureEndlessMissions()
    {
        var missions = InfiniteMissions_Manager.Instance;
        if (missions == null) return;
        missions.Init(DVR.INFINITEMISSIONS_ENABLED, DVR.INFINITEMISSIONS_START_AT_EVEL, DVR.INFINITEMISSIONS_MISSIONS_COUNT,
            DVR.INFINITEMISSIONS_STEPS_FOR_MID_TIER_REWARD, DVR.INFINITEMISSIONS_STEPS_FOR_NEXT_TIER_REWARD, DVR.INFINITEMISSIONS_MISSIONS);
        missions.OnRewarded = GemCounter.Collect;
        missions.OnLevelStarted(Controller.GetEndlessLevelInt());
    }

    // A machine closed with nothing won still reports its prize of 0; the wallet only hears of real gems.
    private static void CollectSlotMachineGems(int amount)
    {
        if (amount > 0) GemCounter.Collect(amount, Vector3.Zero);
    }
}
