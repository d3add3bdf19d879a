using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Core.Tuning;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Missions;

/// <summary>
/// The menu's challenges button: flips the waiting level between the endless track and the next unfinished
/// challenge. On an endless level it shows the trophy with how many challenges are done (counter and a
/// coloured ring); on a challenge a back arrow with the endless level it returns to ("LEVEL 12"), so it is
/// not read as a second start button beside PLAY.
/// </summary>
public sealed class ChallengesButton : Singleton<ChallengesButton>, IRefreshListener
{
    public const float SHOW_DELAY = 1.5f;
    public const float POP_SPEED = 2f;
    public const string BACK_FORMAT = "LEVEL {0}";

    public static Color[] FILL_GRADIENT => FillGradient.FILL_GRADIENT;

    /// <summary>What the builder made: the button, the group that shows or hides it, its two icons, the completion ring and the counter.</summary>
    public sealed record Parts(Button Button, CanvasGroup Group, Image ChallengesIcon, Image EndlessIcon, Image Fill, Text Counter);

    private Parts parts = null!;

    public float t;

    private readonly Action appear;
    private DelayedCall? pendingShow;
    private bool shown;

    public ChallengesButton() => appear = Appear;

    public bool IsShown => shown;

    public Button Button => parts.Button;
    public Text Counter => parts.Counter;
    public Image Fill => parts.Fill;
    public Image ChallengesIcon => parts.ChallengesIcon;
    public Image EndlessIcon => parts.EndlessIcon;

    /// <summary>Keeps the built parts and starts hidden; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        parts.Button.OnClick.AddListener(Switch);
        SetVisible(false);
        Enabled = false;
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        if (DVR.ENABLE_CHALLENGES == 0 || ChallengeBank.Count == 0) return;
        var challenge = level.IsChallenge;
        parts.EndlessIcon.GameObject.SetActive(challenge);
        parts.ChallengesIcon.GameObject.SetActive(!challenge);
        SyncCompletion(challenge);
        // Endless level 1 starts without a menu, unless the player switched to it from a challenge's menu.
        if (!challenge && level.level == 1 && !shown) return;
        pendingShow?.Cancel();
        pendingShow = Invoke(appear, SHOW_DELAY);
    }

    protected override void OnMenuQuit()
    {
        pendingShow?.Cancel();
        pendingShow = null;
        if (!shown) return;
        shown = false;
        SetVisible(false);
        Enabled = false;
    }

    /// <summary>Flips the waiting level between the next unfinished challenge and the endless level.</summary>
    public void Switch()
    {
        var next = ChallengeBank.GetNextUnfinishedChallenge();
        if (next == null) return;
        Haptic.Vibrate(Vibration.Micro);
        var level = GetCurrentLevel();
        LevelEvents.Refresh(level != null && !level.IsChallenge ? new Level(next) : new Level(Controller.GetEndlessLevelInt()));
    }

    protected override void Update()
    {
        if (t >= 1f) return;
        t = Math.Min(1f, t + POP_SPEED * Clock.DeltaTime);
        var scale = Animatronic.Value.MagicalSinus(t);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void SyncCompletion(bool onChallenge)
    {
        var done = ChallengeBank.CompletedCount;
        var total = ChallengeBank.Count;
        parts.Counter.Value = onChallenge
            ? string.Format(CultureInfo.InvariantCulture, BACK_FORMAT, Controller.GetEndlessLevelInt())
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, total);
        var (amount, color) = FillGradient.Evaluate(done, total);
        var fill = parts.Fill;
        fill.GameObject.SetActive(!onChallenge && done > 0);
        fill.FillAmount = amount;
        fill.Color = color;
    }

    private void Appear()
    {
        pendingShow = null;
        if (shown) return;
        shown = true;
        t = 0f;
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        SetVisible(true);
        Enabled = true;
    }

    private void SetVisible(bool visible)
    {
        var canvasGroup = parts.Group;
        canvasGroup.Alpha = visible ? 1f : 0f;
        canvasGroup.Interactable = visible;
        canvasGroup.BlocksRaycasts = visible;
    }
}
