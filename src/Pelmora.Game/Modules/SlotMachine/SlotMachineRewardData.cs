using System.Globalization;
using Pelmora.Game.Services;

namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>
/// A kind of prize the machine pays (gems or extra spins): its name in analytics, its icon, whether it is paid
/// at once or stashed, and the listeners that receive the amounts.
/// </summary>
public sealed class SlotMachineRewardData(string rewardName, string icon, RewardClaimType claimType)
{
    public string _rewardName { get; } = rewardName;
    public string _icon { get; } = icon;
    public RewardClaimType _claimType { get; } = claimType;

    public event Action<int>? OnClaimed;
    public event Action<int>? OnStashed;

    public void Claim(int amount)
    {
        Analytics.SendDesignEvent(string.Format(CultureInfo.InvariantCulture, "SlotMachine:PrizeWon_{0}:Amount_{1}", _rewardName, amount));
        OnClaimed?.Invoke(amount);
    }

    public void Stash(int amount)
    {
        Analytics.SendDesignEvent(string.Format(CultureInfo.InvariantCulture, "SlotMachine:PrizeStashed_{0}:Amount_{1}", _rewardName, amount));
        OnStashed?.Invoke(amount);
    }

    /// <summary>Pays the amount the way this reward is paid.</summary>
    public void Pay(int amount)
    {
        if (_claimType == RewardClaimType.Stashed) Stash(amount);
        else Claim(amount);
    }
}
