using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using ZephraKit;
using Pelmora.Game.Core;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The two hints of the very first level: drag to turn the tower, then tap a block to shoot. It exists
/// only while the endless level is 1, and leaves the scene for good after that.
/// </summary>
public sealed class Tutorial : Singleton<Tutorial>, IBallShotListener
{
    public const string DRAG_STEP = "drag_to_rotate";
    public const string SHOOT_STEP = "shoot_a_block";

    /// <summary>The drag hint (set in the scene).</summary>
    public TutorialHint? anim1;
    public CanvasGroup? canvasGroup1;

    /// <summary>The tap hint (set in the scene).</summary>
    public TutorialHint? anim2;
    public CanvasGroup? canvasGroup2;

    internal bool showing;
    private bool tapHintShown;

    public bool IsShowing => showing;

    /// <summary>The tap hint has replaced the drag hint.</summary>
    public bool IsShowingTapHint => showing && tapHintShown;

    public override int GetPriority() => 1;

    protected override void Awake()
    {
        base.Awake();
        if (!IsFirstLevel()) GameObject.Destroy(GameObject);
    }

    protected override void OnReadyToStart()
    {
        if (!IsFirstLevel())
        {
            GameObject.Destroy(GameObject);
            return;
        }
        showing = true;
        tapHintShown = false;
        ShowHint(anim1, canvasGroup1, true);
        if (Pivot.Exists) Pivot.i.DemonstrateDrag();
        Kit?.TutorialStepStarted(DRAG_STEP);
    }

    protected override void OnDrag(Vector2 pointerPosition)
    {
        // The first drag of the level moves the hint on; later drags change nothing.
        if (!showing || tapHintShown) return;
        tapHintShown = true;
        ShowHint(anim1, canvasGroup1, false);
        if (Pivot.Exists) Pivot.i.StopDemonstrateDrag();
        ShowHint(anim2, canvasGroup2, true);
        Kit?.TutorialStepCompleted();
        Kit?.TutorialStepStarted(SHOOT_STEP);
    }

    void IBallShotListener.OnBallShot(Vector3 destination, Block? target)
    {
        if (!showing) return;
        showing = false;
        ShowHint(anim1, canvasGroup1, false);
        if (Pivot.Exists) Pivot.i.StopDemonstrateDrag();
        Kit?.TutorialStepCompleted();
        ShowHint(anim2, canvasGroup2, false);
    }

    private static bool IsFirstLevel() => Controller.GetEndlessLevelInt() < 2;

    private static void ShowHint(TutorialHint? hint, CanvasGroup? group, bool shown)
    {
        if (shown) hint?.Play();
        else hint?.Stop();
        if (group != null) group.Alpha = shown ? 1f : 0f;
    }

    private static AnalyticsSink? Kit => ZephraSdk.Current?.Analytics;
}
