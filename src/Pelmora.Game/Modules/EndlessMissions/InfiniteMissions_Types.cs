namespace Pelmora.Game.Modules.EndlessMissions;

/// <summary>How a reported value is tested against a mission's constraint.</summary>
public enum MissionConstraintTypes
{
    None = 0,
    Lesser = 1,
    Greater = 2,
    EqualOrLesser = 3,
    EqualOrGreater = 4,
}

/// <summary>What a chest shows under its reward's icon.</summary>
public enum RewardLabelType
{
    None = 0,
    Amount = 1,
    Name = 2,
}
