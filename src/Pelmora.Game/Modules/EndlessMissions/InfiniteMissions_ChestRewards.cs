using System.Numerics;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Rewards;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Modules.EndlessMissions;

/// <summary>A tier chest's reward kind: its name, icon and label, what showing it prepares and what claiming pays.</summary>
public abstract class InfiniteMissions_BaseChestRewardData(string rewardName, string icon, RewardLabelType labelType)
{
    public string _rewardName { get; } = rewardName;
    public string _icon { get; } = icon;
    public RewardLabelType _labelType { get; protected set; } = labelType;

    public event Action<int>? OnRewardClaimed;

    /// <summary>The chest appears with this reward inside.</summary>
    public virtual void Prepare()
    {
    }

    /// <summary>The icon the chest shows now.</summary>
    public virtual string Icon => _icon;

    /// <summary>A picture of its own that the chest shows in place of the icon, if any.</summary>
    public virtual Sprite? Picture => null;

    /// <summary>The label under the icon now.</summary>
    public virtual string Label(int amount) => _labelType switch
    {
        RewardLabelType.Amount => "+" + amount,
        RewardLabelType.Name => _rewardName,
        _ => "",
    };

    public void Claim(int amount, Vector3 origin)
    {
        Pay(amount, origin);
        OnRewardClaimed?.Invoke(amount);
    }

    protected abstract void Pay(int amount, Vector3 origin);
}

/// <summary>Gems into the wallet, flying from the chest.</summary>
public sealed class InfiniteMissions_CurrencyChestRewardData() : InfiniteMissions_BaseChestRewardData("Gems", "gem", RewardLabelType.Amount)
{
    protected override void Pay(int amount, Vector3 origin) => GemCounter.Collect(amount, origin);
}

/// <summary>
/// A random skin the player does not have yet, picked when the chest appears and unlocked when it is opened.
/// With every skin already owned the chest pays its amount in gems instead.
/// </summary>
public sealed class InfiniteMissions_SkinChestRewardData() : InfiniteMissions_BaseChestRewardData("New skin", "skins", RewardLabelType.Name)
{
    private Skin? picked;

    public override void Prepare() => picked = SkinSystem.GetRandomLockedSkin();

    public override string Icon => picked != null ? _icon : "gem";

    public override Sprite? Picture => picked?.GetSkinSprite();

    public override string Label(int amount) => picked?.GetDisplayName() ?? "+" + amount;

    protected override void Pay(int amount, Vector3 origin)
    {
        if (picked != null) picked.SetState(Skin.State.Unlocked);
        else GemCounter.Collect(amount, origin);
        picked = null;
    }
}

/// <summary>A tier chest: the reward inside and how much of it.</summary>
public sealed record ChestReward(InfiniteMissions_BaseChestRewardData _rewardData, int _amount);

/// <summary>One tier of the track: its name, colour, and the small and big chests on it.</summary>
public sealed record InfiniteMissions_TierData(string _tierID, Pelmora.Engine.Color _color, ChestReward _midTierReward, ChestReward _nextTierReward);
