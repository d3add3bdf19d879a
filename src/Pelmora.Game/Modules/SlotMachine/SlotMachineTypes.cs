namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>Where the machine is opened from.</summary>
public enum InteractionType
{
    EndLevel = 0,
    MenuButton = 1,
}

/// <summary>How loudly a result celebrates; the medium and big ones show their symbol for a second.</summary>
public enum JackpotType
{
    SmallJackpot = 0,
    MediumJackpot = 1,
    BigJackpot = 2,
}

/// <summary>Whether a reward is paid at once or gathered until the machine closes.</summary>
public enum RewardClaimType
{
    Immediate = 0,
    Stashed = 1,
}
