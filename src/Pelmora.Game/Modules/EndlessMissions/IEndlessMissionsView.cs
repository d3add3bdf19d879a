using System.Numerics;

namespace Pelmora.Game.Modules.EndlessMissions;

/// <summary>What the endless-missions panel, its menu button and badge show, as the manager drives them.</summary>
public interface IEndlessMissionsView
{
    void SetOpenButton(bool visible);

    void SetBadge(bool visible);

    /// <summary>Brings the panel up; a chest shown and not opened yet comes up with it.</summary>
    void ShowPanel();

    /// <summary>Redraws the board's rows from the missions.</summary>
    void SetBoard(IReadOnlyList<InfiniteMissions_Mission> board);

    /// <summary>The tier track: steps to the small and big chests, steps made, and the tier.</summary>
    void SetTrack(int midSteps, int nextSteps, int progress, InfiniteMissions_TierData tier);

    void SetClaimable(bool claimable);

    void SetCloseButton(bool visible);

    void PlayMissionExit(int slot);

    void PlayMissionEntry(int slot);

    /// <summary>The chest with its reward; the view calls back when the player opens it.</summary>
    void ShowChest(ChestReward reward, bool big, Action opened);

    /// <summary>The chest is gone, opened or not: its callback will not be called.</summary>
    void HideChest();

    /// <summary>Where a row's claim button is in the world, for the flying gems.</summary>
    Vector3 ClaimButtonPosition(int slot);
}

/// <summary>The view of a module without a panel (before the panel is built, and in tests): chests open at once.</summary>
public sealed class NoEndlessMissionsView : IEndlessMissionsView
{
    public void SetOpenButton(bool visible) { }
    public void SetBadge(bool visible) { }
    public void ShowPanel() { }
    public void SetBoard(IReadOnlyList<InfiniteMissions_Mission> board) { }
    public void SetTrack(int midSteps, int nextSteps, int progress, InfiniteMissions_TierData tier) { }
    public void SetClaimable(bool claimable) { }
    public void SetCloseButton(bool visible) { }
    public void PlayMissionExit(int slot) { }
    public void PlayMissionEntry(int slot) { }
    public void ShowChest(ChestReward reward, bool big, Action opened) => opened();
    public void HideChest() { }
    public Vector3 ClaimButtonPosition(int slot) => Vector3.Zero;
}
