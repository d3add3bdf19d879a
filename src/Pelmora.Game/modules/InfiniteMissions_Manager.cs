using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Game;

/// <summary>
/// The endless-missions module as the level loop sees it: configured once remote configuration is ready
/// and told every level. It stays disabled (no board, no open button, no rewards); the module with its
/// board and tier chests replaces this class.
/// </summary>
public sealed class InfiniteMissions_Manager : Component
{
    public static InfiniteMissions_Manager? Instance { get; private set; }

    /// <summary>Called with the gems of a claimed mission and the world position of its claim button.</summary>
    public Action<int, Vector3>? OnRewarded;

    public bool IsInitialized { get; private set; }

    public void Init(bool enabled, int startAtLevel, int missionsCount, int stepsForMidTierReward, int stepsForNextTierReward, string missions)
    {
        IsInitialized = true;
    }

    public void OnLevelStarted(int currentLevel)
    {
    }

    /// <summary>
    /// The mission tracker's report: a mission id, the value its constraint is tested against (balls used,
    /// seconds, ...) and the progress made. Does nothing until the board exists.
    /// </summary>
    public void UpdateMissionProgress(string missionID, int constraint, int progress)
    {
    }

    /// <summary>Play starts: the menu button that opens the board goes away.</summary>
    public void DeactivateOpenButton()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
