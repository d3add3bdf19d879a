namespace Pelmora.Game.Rewards;

/// <summary>The skin pages a level-end reward is drawn from.</summary>
public enum RewardSkinPage
{
    /// <summary>The chest room's page.</summary>
    ChestRoom = 0,

    /// <summary>The first of rare, epic, rewarded, legendary and chest-room that still has a locked skin.</summary>
    Words = 1,

    /// <summary>The first of rare, epic, rewarded and legendary that still has a locked skin.</summary>
    DailyOffer = 2,
}
