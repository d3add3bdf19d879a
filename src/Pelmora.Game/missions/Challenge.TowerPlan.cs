namespace Pelmora.Game;

public partial class Challenge
{
    /// <summary>The challenge's ready-made tower; empty until its file is read.</summary>
    public TowerPlan towerPlan = new();
}
