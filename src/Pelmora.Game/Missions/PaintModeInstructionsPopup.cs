using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Ui;
namespace Pelmora.Game.Missions;

/// <summary>
/// Explains the paint rules before the first of a run of paint-mode challenges: shown once per run of
/// consecutive paint levels, so a lost paint level replayed does not show it again.
/// </summary>
public sealed class PaintModeInstructionsPopup : Popup<PaintModeInstructionsPopup>, IRefreshListener
{
    protected override Layer Layer => Layer.PaintModeInstructions;

    /// <summary>The instructions, a line each.</summary>
    public static readonly string[] INSTRUCTIONS =
    [
        "A ball of another colour",
        "paints the blocks it hits.",
        "Paint the tower in one colour,",
        "then blow it all up!",
    ];

    /// <summary>0 do not show, 1 show at the next start, 2 shown.</summary>
    public int shouldShow;

    public bool showing => IsShown;

    void IRefreshListener.OnRefresh(Level level)
    {
        if (level.challenge is not { paintMode: true }) shouldShow = 0;
        else if (shouldShow == 0) shouldShow = 1;
    }

    protected override void OnReadyToStart()
    {
        if (shouldShow != 1) return;
        shouldShow = 2;
        Show();
    }

    protected override void PopIn() => SFX.Play("swish");

    protected override void PopOut() => SFX.Play("swish");
}
