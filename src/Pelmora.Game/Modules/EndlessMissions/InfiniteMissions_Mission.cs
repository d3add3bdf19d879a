using System.Globalization;

namespace Pelmora.Game.Modules.EndlessMissions;

/// <summary>A mission on the board: its kind, goal, constraint, gem reward and the progress made.</summary>
public sealed class InfiniteMissions_Mission(InfiniteMissions_MissionData data, int goal, int constraint, int reward)
{
    public InfiniteMissions_MissionData _data { get; } = data;
    public int _goal { get; } = goal;
    public int _constraint { get; } = constraint;
    public int _reward { get; } = reward;
    public int Progress { get; set; }

    public string ID => _data._missionID;

    public float Completion => Math.Min((float)Progress / _goal, 1f);

    public bool IsComplete => Completion >= 1f;

    public string Description => _data.Describe(_goal, _constraint);

    public InfiniteMissions_Mission Copy() => new(_data, _goal, _constraint, _reward);

    /// <summary>A tracker report: counted when the id matches and the constraint test passes.</summary>
    public bool Report(string missionID, int constraint, int progress)
    {
        if (missionID != ID || !_data.Passes(constraint, _constraint)) return false;
        if (_data._overwriteProgress)
        {
            if (progress <= Progress) return false;
            Progress = progress;
        }
        else
        {
            Progress = (int)Math.Clamp((long)Progress + progress, 0, int.MaxValue);
        }
        return true;
    }

    /// <summary>The saved form "id:goal.constraint:reward:progress".</summary>
    public string ToData() => string.Format(CultureInfo.InvariantCulture, "{0}:{1}.{2}:{3}:{4}", ID, _goal, _constraint, _reward, Progress);
}
