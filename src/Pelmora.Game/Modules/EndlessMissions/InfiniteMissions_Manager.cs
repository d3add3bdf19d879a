using System.Collections;
using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Missions;
using Pelmora.Game.Rewards;
using Pelmora.Game.Services;

namespace Pelmora.Game.Modules.EndlessMissions;

/// <summary>
/// A small board of missions that never runs out: a finished mission is claimed for gems and replaced at
/// once by another from the remote list, and every claim moves the tier track on, with a small chest at its
/// middle step and a big one at its end. Fed by the mission tracker; shown from a menu button.
/// </summary>
public sealed class InfiniteMissions_Manager : Component
{
    private readonly Action onVideoWatched;

    public InfiniteMissions_Manager() => onVideoWatched = OnVideoWatched;

    public const string MODULE_NAME = "InfiniteMissions";

    /// <summary>Real seconds before a claimed mission leaves its row, and again before the new one enters.</summary>
    public const float REPLACE_STEP_SECONDS = 0.8f;

    /// <summary>Real seconds before the track moves a step after a claim, and again before a chest appears.</summary>
    public const float TRACK_STEP_SECONDS = 0.7f;

    /// <summary>Real seconds after the track settles before the board takes claims again.</summary>
    public const float RESUME_SECONDS = 0.5f;

    /// <summary>This run's endless-missions manager: the first to wake.</summary>
    public static InfiniteMissions_Manager? Instance => InstanceSlot<InfiniteMissions_Manager>.Live;

    private bool _enabled;
    private bool progressPending;
    private int _startAtLevel;
    private int _missionsCount;
    private int _stepsForMidTierReward;
    private int _stepsForNextTierReward;
    private int _currentLevel;
    private InfiniteMissions_Claim? claim;
    private readonly List<InfiniteMissions_Mission> _allMissions = new();
    private readonly List<InfiniteMissions_Mission> _currentMissions = new();
    private readonly IReadOnlyList<InfiniteMissions_MissionData> _missionDatas = InfiniteMissions_Content.CreateMissionDatas();
    private readonly IReadOnlyList<InfiniteMissions_TierData> _tierDatas = InfiniteMissions_Content.CreateTiers();

    /// <summary>Called with the gems of a claimed mission and the world position of its claim button.</summary>
    public Action<int, Vector3>? OnRewarded;

    /// <summary>The panel, its menu button and badge; a module without them opens chests at once.</summary>
    public IEndlessMissionsView View { get; set; } = new NoEndlessMissionsView();

    public bool IsInitialized { get; private set; }
    public bool IsEnabled => _enabled;
    /// <summary>False while a claim plays out: the board takes no other claim, renewal or skip meanwhile.</summary>
    public bool IsClaimable => claim == null;
    public IReadOnlyList<InfiniteMissions_Mission> Board => _currentMissions;
    public IReadOnlyList<InfiniteMissions_Mission> AllMissions => _allMissions;
    public IReadOnlyList<InfiniteMissions_TierData> Tiers => _tierDatas;
    public IReadOnlyList<InfiniteMissions_MissionData> MissionDatas => _missionDatas;
    public int StepsForMidTierReward => _stepsForMidTierReward;
    public int StepsForNextTierReward => _stepsForNextTierReward;

    /// <summary>The saved tier, held to the tiers there are (a save from elsewhere may name one past the last).</summary>
    public int TierIndex => Math.Clamp(Data.GetInt(Data.ENDLESS_MISSIONS_TIER_INDEX_KEY, 0), 0, _tierDatas.Count - 1);

    public static int TierProgress => Math.Max(0, Data.GetInt(Data.ENDLESS_MISSIONS_TIER_PROGRESS_KEY, 0));
    public static int TotalCompleted => Math.Max(0, Data.GetInt(Data.ENDLESS_MISSIONS_TOTAL_COMPLETED_KEY, 0));

    public InfiniteMissions_TierData CurrentTier => _tierDatas[TierIndex];

    public bool AnyComplete => _currentMissions.Any(m => m.IsComplete);

    public void Init(bool enabled, int startAtLevel, int missionsCount, int stepsForMidTierReward, int stepsForNextTierReward, string missions)
    {
        _enabled = enabled;
        _startAtLevel = ModuleSettings.AtLeast("I_INFINITEMISSIONS_START_AT_EVEL", startAtLevel, 1);
        _missionsCount = ModuleSettings.Within("I_INFINITEMISSIONS_MISSIONS_COUNT", missionsCount, 1, 4);
        _stepsForMidTierReward = ModuleSettings.Within("I_INFINITEMISSIONS_STEPS_FOR_MID_TIER_REWARD", stepsForMidTierReward, 1, 99);
        _stepsForNextTierReward = ModuleSettings.Within("I_INFINITEMISSIONS_STEPS_FOR_NEXT_TIER_REWARD", stepsForNextTierReward,
            _stepsForMidTierReward + 1, 100);

        _allMissions.Clear();
        if (enabled)
        {
            var parsed = InfiniteMissions_MissionList.Parse(missions, _missionDatas);
            if (parsed == null) _enabled = false;
            else _allMissions.AddRange(parsed);
        }

        _currentMissions.Clear();
        var saved = Data.GetString(Data.ENDLESS_MISSIONS_SAVED_KEY, "") ?? "";
        if (_enabled && saved.Length > 0)
        {
            var board = InfiniteMissions_MissionList.ParseBoard(saved, _missionDatas);
            if (board != null) _currentMissions.AddRange(board);
            else
            {
                // A board from another version (an id we no longer have) or a damaged one: deal afresh at the next level.
                EngineLog.Warning($"{Data.ENDLESS_MISSIONS_SAVED_KEY}: saved board \"{saved}\" cannot be read; dealing a new one.");
                Data.SetString(Data.ENDLESS_MISSIONS_SAVED_KEY, "");
                Data.Save();
            }
        }

        View.SetOpenButton(false);
        View.SetBadge(false);
        ModuleReports.Installed(MODULE_NAME, _enabled);
        IsInitialized = true;
    }

    public void OnLevelStarted(int currentLevel)
    {
        _currentLevel = currentLevel;
        if (!_enabled || currentLevel < _startAtLevel)
        {
            View.SetOpenButton(false);
            return;
        }
        if (_currentMissions.Count == 0)
        {
            DealBoard();
            if (Device.Preferences.GetInt(Data.ENDLESS_MISSIONS_FIRST_TIME_PREF, 0) != 1)
            {
                Device.Preferences.SetInt(Data.ENDLESS_MISSIONS_FIRST_TIME_PREF, 1);
                Analytics.SendDesignEvent("MissionInfinite:Available");
                Analytics.SendDesignEvent("MissionInfinite:Leagues:Available:Available_" + _tierDatas[0]._tierID);
            }
        }
        View.SetOpenButton(!(LevelEvents.GetCurrentLevel()?.IsChallenge ?? false));
        View.SetBadge(AnyComplete);
    }

    /// <summary>
    /// The mission tracker's report: a mission id, the value its constraint is tested against (balls used,
    /// seconds, ...) and the progress made.
    /// </summary>
    public void UpdateMissionProgress(string missionID, int constraint, int progress)
    {
        if (!_enabled || _currentMissions.Count == 0) return;
        var changed = false;
        foreach (var mission in _currentMissions)
            changed |= mission.Report(missionID, constraint, progress);
        if (!changed) return;
        // During play the board and the record wait for the level's end: a frame of play builds no strings.
        if (Neuron.IsPlaying()) progressPending = true;
        else ShowProgress();
    }

    private void ShowProgress()
    {
        progressPending = false;
        View.SetBadge(AnyComplete);
        View.SetBoard(_currentMissions);
        Save();
    }

    protected override void Update()
    {
        if (progressPending && !Neuron.IsPlaying()) ShowProgress();
    }

    /// <summary>Play starts: the menu button that opens the board goes away.</summary>
    public void DeactivateOpenButton() => View.SetOpenButton(false);

    /// <summary>The open button.</summary>
    public void ShowPanel()
    {
        if (!_enabled || _currentMissions.Count == 0) return;
        View.SetBoard(_currentMissions);
        View.SetTrack(_stepsForMidTierReward, _stepsForNextTierReward, TierProgress, CurrentTier);
        View.SetClaimable(IsClaimable);
        View.SetCloseButton(IsClaimable);
        View.ShowPanel();
    }

    public void OnMissionRewardClaimed(InfiniteMissions_Mission mission)
    {
        if (!IsClaimable || !mission.IsComplete) return;
        Claim(mission);
    }

    /// <summary>A mission finished by watching a rewarded video.</summary>
    public void OnMissionSkipped(InfiniteMissions_Mission mission)
    {
        if (!IsClaimable || !_currentMissions.Contains(mission)) return;
        Analytics.SendDesignEvent(string.Format(CultureInfo.InvariantCulture, "MissionInfinite:Skipped_{0}:Level_{1}", mission.ID, _currentLevel));
        ModuleReports.Triggered(MODULE_NAME);
        Claim(mission);
    }

    /// <summary>A new board for a rewarded video.</summary>
    public void OnMissionsRenewed()
    {
        if (!_enabled || !IsClaimable) return;
        DealBoard();
        View.SetBoard(_currentMissions);
        View.SetBadge(AnyComplete);
        ModuleReports.Triggered(MODULE_NAME);
        Analytics.SendDesignEvent("MissionInfinite:NewMissionsRV:Used");
    }

    private void Claim(InfiniteMissions_Mission mission)
    {
        var slot = _currentMissions.IndexOf(mission);
        if (slot < 0) return;
        View.SetCloseButton(false);
        OnRewarded?.Invoke(mission._reward, View.ClaimButtonPosition(slot));
        var started = new InfiniteMissions_Claim(slot, NextMission());
        claim = started;
        View.SetClaimable(false);
        StartRoutine(Replace(started));
        StartRoutine(AdvanceTier(started));
        var total = Counter.OneMore(TotalCompleted);
        Data.SetInt(Data.ENDLESS_MISSIONS_TOTAL_COMPLETED_KEY, total);
        Data.Save();
        Analytics.SendDesignEvent(string.Format(CultureInfo.InvariantCulture, "MissionInfinite:CompletedTotal:Level_{0}", _currentLevel), total);
        Analytics.SendDesignEvent(string.Format(CultureInfo.InvariantCulture, "MissionInfinite:Completed_{0}:Level_{1}", mission.ID, _currentLevel));
    }

    private IEnumerator Replace(InfiniteMissions_Claim running)
    {
        yield return new WaitRealSeconds(REPLACE_STEP_SECONDS);
        running.Left = true;
        View.PlayMissionExit(running.Slot);
        yield return new WaitRealSeconds(REPLACE_STEP_SECONDS);
        ReplaceClaimed(running);
    }

    private IEnumerator AdvanceTier(InfiniteMissions_Claim running)
    {
        try
        {
            yield return new WaitRealSeconds(TRACK_STEP_SECONDS);
            TakeStep(running);
            yield return new WaitRealSeconds(TRACK_STEP_SECONDS);
            if (ChooseChest(running) is { } chest)
            {
                var opened = false;
                PrepareChest(running);
                View.ShowChest(chest, running.Big, () => opened = true);
                while (!opened) yield return null;
                PayChest(running);
            }
            yield return new WaitRealSeconds(RESUME_SECONDS);
        }
        finally
        {
            // A fault in a step ends this routine: the rest of the claim is done at once rather than the board staying shut.
            FinishClaim(running);
        }
    }

    /// <summary>
    /// Does at once what the claim has not done yet (the new mission in its row, the tier step, the chest paid
    /// without its popup) and opens the board to claims again. The claim's own routines are stopped first.
    /// </summary>
    private void FinishClaim(InfiniteMissions_Claim running)
    {
        if (claim != running) return;
        claim = null;
        StopAllRoutines();
        View.SetClaimable(true);
        View.SetCloseButton(true);
        ReplaceClaimed(running);
        TakeStep(running);
        ChooseChest(running);
        PrepareChest(running);
        PayChest(running);
    }

    private void ReplaceClaimed(InfiniteMissions_Claim running)
    {
        if (running.Replaced) return;
        running.Replaced = true;
        if (running.Slot >= _currentMissions.Count) return;
        _currentMissions[running.Slot] = running.Replacement;
        View.SetBoard(_currentMissions);
        Save();
        if (running.Left) View.PlayMissionEntry(running.Slot);
        View.SetBadge(AnyComplete);
    }

    private void TakeStep(InfiniteMissions_Claim running)
    {
        if (running.Stepped) return;
        running.Stepped = true;
        running.Progress = Counter.OneMore(TierProgress);
        Data.SetInt(Data.ENDLESS_MISSIONS_TIER_PROGRESS_KEY, running.Progress);
        Data.Save();
        View.SetTrack(_stepsForMidTierReward, _stepsForNextTierReward, running.Progress, CurrentTier);
    }

    private ChestReward? ChooseChest(InfiniteMissions_Claim running)
    {
        if (running.ChestChosen) return running.Chest;
        running.ChestChosen = true;
        if (running.Progress == _stepsForMidTierReward)
        {
            running.Chest = CurrentTier._midTierReward;
            Analytics.SendDesignEvent("MissionInfinite:Chest1:Completed");
        }
        else if (running.Progress >= _stepsForNextTierReward)
        {
            running.Chest = CurrentTier._nextTierReward;
            running.Big = true;
            Analytics.SendDesignEvent("MissionInfinite:Chest2:Completed");
        }
        return running.Chest;
    }

    private static void PrepareChest(InfiniteMissions_Claim running)
    {
        if (running.Chest == null || running.ChestPrepared) return;
        running.ChestPrepared = true;
        running.Chest._rewardData.Prepare();
    }

    private void PayChest(InfiniteMissions_Claim running)
    {
        if (running.Chest is not { } chest || running.ChestPaid) return;
        running.ChestPaid = true;
        View.HideChest();
        chest._rewardData.Claim(chest._amount, Vector3.Zero);
        if (!running.Big) return;
        Data.SetInt(Data.ENDLESS_MISSIONS_TIER_PROGRESS_KEY, 0);
        if (TierIndex < _tierDatas.Count - 1) Data.SetInt(Data.ENDLESS_MISSIONS_TIER_INDEX_KEY, TierIndex + 1);
        Data.Save();
        View.SetTrack(_stepsForMidTierReward, _stepsForNextTierReward, 0, CurrentTier);
    }

    /// <summary>A copy of the first configured mission (in random order) not on the board, or of the first configured one.</summary>
    private InfiniteMissions_Mission NextMission()
    {
        var shuffled = Shuffled(_allMissions);
        foreach (var mission in shuffled)
            if (!OnBoard(mission)) return mission.Copy();
        return _allMissions[0].Copy();
    }

    private void DealBoard()
    {
        var order = Shuffled(_allMissions);
        if (_currentMissions.Count > 0)
            order = order.Where(m => !OnBoard(m)).Concat(order.Where(OnBoard)).ToList();
        _currentMissions.Clear();
        for (var i = 0; i < _missionsCount && i < order.Count; i++) _currentMissions.Add(order[i].Copy());
        Save();
    }

    private bool OnBoard(InfiniteMissions_Mission mission) =>
        _currentMissions.Any(m => m.ID == mission.ID && m._goal == mission._goal && m._constraint == mission._constraint);

    private static List<InfiniteMissions_Mission> Shuffled(List<InfiniteMissions_Mission> missions)
    {
        var copy = new List<InfiniteMissions_Mission>(missions);
        for (var i = copy.Count - 1; i > 0; i--)
        {
            var j = Device.Random.Range(0, i + 1);
            (copy[i], copy[j]) = (copy[j], copy[i]);
        }
        return copy;
    }

    private void Save()
    {
        Data.SetString(Data.ENDLESS_MISSIONS_SAVED_KEY, InfiniteMissions_MissionList.ToData(_currentMissions));
        Data.Save();
    }

    protected override void Awake()
    {
        if (!InstanceSlot<InfiniteMissions_Manager>.TakeFirst(this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        AdsManager.RewardedVideoWatched += onVideoWatched;
        MissionWatcher.ProgressReported = ReportProgress;
        // Gems collected count for the endless missions too, with or without a daily missions panel.
        GemCounter.GemsCollected = MissionWatcher.OnGemsCollected;
    }

    private static void ReportProgress(string missionID, int constraint, int progress) =>
        Instance?.UpdateMissionProgress(missionID, constraint, progress);

    // Switching the manager's object off or destroying it (a scene change) stops its routines: a claim under
    // way is finished here, so its row, step and chest are saved and a later panel takes claims.
    protected override void OnDisable()
    {
        if (claim != null) FinishClaim(claim);
    }

    protected override void OnDestroy()
    {
        AdsManager.RewardedVideoWatched -= onVideoWatched;
        InstanceSlot<InfiniteMissions_Manager>.Release(this);
    }

    private void OnVideoWatched() => UpdateMissionProgress("WatchAd", 0, 1);
}
