using System.Globalization;

namespace Pelmora.Game.Modules.EndlessMissions;

/// <summary>
/// What one kind of endless mission is: the tracker's id it listens to, its icon, its description with the
/// goal as {0} and the constraint as {1}, how a report's constraint value is tested, and whether progress is
/// a best value (each report replaces a smaller one) rather than a running sum. A goal of one may read
/// differently ("Win a level" rather than "Win 1 levels").
/// </summary>
public sealed record InfiniteMissions_MissionData(
    string _missionID,
    string _missionIcon,
    string _descriptionFormat,
    MissionConstraintTypes _constraintType = MissionConstraintTypes.None,
    bool _overwriteProgress = false,
    string? _singleFormat = null)
{
    public bool Passes(int value, int constraint) => _constraintType switch
    {
        MissionConstraintTypes.Lesser => value < constraint,
        MissionConstraintTypes.Greater => value > constraint,
        MissionConstraintTypes.EqualOrLesser => value <= constraint,
        MissionConstraintTypes.EqualOrGreater => value >= constraint,
        _ => true,
    };

    public string Describe(int goal, int constraint) =>
        string.Format(CultureInfo.InvariantCulture, goal == 1 && _singleFormat != null ? _singleFormat : _descriptionFormat, goal, constraint);
}
