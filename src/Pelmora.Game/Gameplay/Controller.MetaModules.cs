using System.Collections;
using System.Numerics;
using ZephraKit;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Rewards;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Gameplay;

/// <summary>Configures the two remote-switched modules once remote configuration is ready.</summary>
public sealed partial class Controller
{
    private static bool RemoteConfigurationReady => ZephraSdk.Current?.RemoteConfig.IsReady ?? false;

    private IEnumerator SetUpSlotMachine()
    {
        while (!RemoteConfigurationReady) yield return null;
        var slotMachine = SlotMachineManager.Instance;
        if (slotMachine == null) yield break;
        slotMachine.Init(DVR.SLOTMACHINE_ENABLE, DVR.SLOTMACHINE_INTERACTION_TYPE, DVR.SLOTMACHINE_START_FROM_LEVEL,
            DVR.SLOTMACHINE_EVERY_X_LEVEL, DVR.SLOTMACHINE_DEFAULT_SPINS_WHEN_OPENED, DVR.SLOTMACHINE_DEFAULT_SPINS_CAP,
            DVR.SLOTMACHINE_MORESPINS_POPUP, DVR.SLOTMACHINE_NUMBER_OF_MORE_SPINS, DVR.SLOTMACHINE_MORE_SPINS_POP_UP_TIMESSHOWN,
            DVR.SLOTMACHINE_MULTIPLIER_AFTER_SPIN, DVR.SLOTMACHINE_AMOUNT_MULTIPLIER_AFTER_SPIN, DVR.SLOTMACHINE_REWARDS,
            DVR.SLOTMACHINE_CONTROLLED_FIRST_OUTCOMES);
        slotMachine.currencyRewardClaimed += CollectSlotMachineGems;
        slotMachine.OnLevelStarted();
    }

    private IEnumerator SetUpEndlessMissions()
    {
        while (!RemoteConfigurationReady) yield return null;
        var missions = InfiniteMissions_Manager.Instance;
        if (missions == null) yield break;
        missions.Init(DVR.INFINITEMISSIONS_ENABLED, DVR.INFINITEMISSIONS_START_AT_EVEL, DVR.INFINITEMISSIONS_MISSIONS_COUNT,
            DVR.INFINITEMISSIONS_STEPS_FOR_MID_TIER_REWARD, DVR.INFINITEMISSIONS_STEPS_FOR_NEXT_TIER_REWARD, DVR.INFINITEMISSIONS_MISSIONS);
        missions.OnRewarded = GemCounter.Collect;
        missions.OnLevelStarted(GetEndlessLevelInt());
    }

    // A machine closed with nothing won still reports its prize of 0; the wallet only hears of real gems.
    private static void CollectSlotMachineGems(int amount)
    {
        if (amount > 0) GemCounter.Collect(amount, Vector3.Zero);
    }
}
