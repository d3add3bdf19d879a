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

    /// <summary>What the builder made: the drag hint and its group, then the tap hint and its group.</summary>
    public sealed record Parts(TutorialHint Anim1, CanvasGroup CanvasGroup1, TutorialHint Anim2, CanvasGroup CanvasGroup2);

    private Parts? parts;

    /// <summary>The hints and their groups, for a look from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    private TutorialHint? Anim1 => parts?.Anim1;
    private CanvasGroup? CanvasGroup1 => parts?.CanvasGroup1;
    private TutorialHint? Anim2 => parts?.Anim2;
    private CanvasGroup? CanvasGroup2 => parts?.CanvasGroup2;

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
        ShowHint(Anim1, CanvasGroup1, true);
        if (Pivot.Exists) Pivot.i.DemonstrateDrag();
        Kit?.TutorialStepStarted(DRAG_STEP);
    }

    protected override void OnDrag(Vector2 pointerPosition)
    {
        // The first drag of the level moves the hint on; later drags change nothing.
        if (!showing || tapHintShown) return;
        tapHintShown = true;
        ShowHint(Anim1, CanvasGroup1, false);
        if (Pivot.Exists) Pivot.i.StopDemonstrateDrag();
        ShowHint(Anim2, CanvasGroup2, true);
        Kit?.TutorialStepCompleted();
        Kit?.TutorialStepStarted(SHOOT_STEP);
    }

    void IBallShotListener.OnBallShot(Vector3 destination, Block? target)
    {
        if (!showing) return;
        showing = false;
        ShowHint(Anim1, CanvasGroup1, false);
        if (Pivot.Exists) Pivot.i.StopDemonstrateDrag();
        Kit?.TutorialStepCompleted();
        ShowHint(Anim2, CanvasGroup2, false);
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
