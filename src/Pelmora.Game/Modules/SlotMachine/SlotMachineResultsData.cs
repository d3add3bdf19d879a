namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>
/// One possible outcome of a spin: its symbol id ("1".."7", "any" or "miss"), how often it comes up, what it
/// pays, how it celebrates, and the reel stops that show it. A remote override replaces the weight and amount.
/// </summary>
public sealed class SlotMachineResultsData
{
    public string _id = "";
    public int _weight;
    public JackpotType _jackpot;
    public string _jackpotSymbol = "";
    public SlotMachineRewardData _rewardType = null!;
    public int _rewardAmount;
    public string reelsText = "";

    public bool isUsingRemoteControlledParameters;
    public int RemoteControlledRewardAmount;
    public int RemoteControlledWeight;

    public List<SlotMachineReelLines> AllLines { get; } = new();

    public int EffectiveWeight => isUsingRemoteControlledParameters ? RemoteControlledWeight : _weight;

    public int EffectiveAmount => isUsingRemoteControlledParameters ? RemoteControlledRewardAmount : _rewardAmount;

    public void BuildLines()
    {
        AllLines.Clear();
        AllLines.AddRange(SlotMachineReelLines.ParseAll(reelsText));
    }
}
