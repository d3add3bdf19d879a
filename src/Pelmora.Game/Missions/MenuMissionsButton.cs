using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Missions;

/// <summary>
/// The menu's missions button: opens the missions panel, shows how many of today's missions are done with a
/// counter and a coloured fill, and lights a pin for news (activation, a finished mission, new missions).
/// It appears only once the missions are activated, 0.3 s after the menu asks for it.
/// </summary>
public sealed class MenuMissionsButton : Singleton<MenuMissionsButton>
{
    public const string NEW_PIN_SAVE_ID = Data.NEW_MISSIONS_PIN_KEY;
    public const float SHOW_DELAY = 0.3f;
    public const float POP_SPEED = 2f;
    public const float PULSE_SPEED = 4f;
    public const float PULSE_AMPLITUDE = 0.05f;

    // This run's request from the menu, the level the bot last opened the panel at and the counter's
    // "{completed}/{toComplete}", owned by the session. The counter's texts for every count of the total are
    // made when the total is first seen, so a mission finished in play builds no string.
    private sealed class State
    {
        public bool requested;
        public int botOpenedAtLevel;
        public int completed;
        public int toComplete = 3;
        public string[] counterTexts = [];
        public int counterTextsTotal = -1;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>What the builder made: the button, the group that shows or hides it, the news pin, the completion ring and the counter.</summary>
    public sealed record Parts(Button Button, CanvasGroup Group, Image NewPin, Image Fill, Text Counter);

    private Parts parts = null!;

    public bool pulse;
    public float t;

    private readonly Action appear;
    private DelayedCall? pendingShow;
    private bool shown;

    public MenuMissionsButton() => appear = Appear;

    /// <summary>Whether the menu has asked for the button (it shows once the missions are active).</summary>
    public static bool IsShown => Run.requested;

    /// <summary>The press that opens the missions panel.</summary>
    public Button Button => parts.Button;

    /// <summary>The counter under the button, "{completed}/{toComplete}".</summary>
    public string CounterText => parts.Counter.Value;

    /// <summary>Whether the button is on screen.</summary>
    public static bool IsVisible => Exists && i.shown;

    /// <summary>For the bot, once a menu: the button's centre when the panel holds gems to collect.</summary>
    public static bool BotWantsToOpen(out Button? opener)
    {
        opener = null;
        var run = Run;
        var level = LevelEvents.GetCurrentLevel();
        var panel = MissionsPanel.Live;
        if (!IsVisible || level == null || panel == null || panel.IsOpen || run.botOpenedAtLevel == level.level) return false;
        if (panel.ReadyToCollect() == 0) return false;
        run.botOpenedAtLevel = level.level;
        opener = i.parts.Button;
        return true;
    }

    public static void Show()
    {
        Run.requested = true;
        if (!Exists || !MissionsPanel.IsActivated()) return;
        var button = i;
        button.pendingShow?.Cancel();
        button.pendingShow = button.Invoke(button.appear, SHOW_DELAY);
    }

    public static void Hide()
    {
        Run.requested = false;
        if (!Exists) return;
        var button = i;
        button.pendingShow?.Cancel();
        button.pendingShow = null;
        button.shown = false;
        button.Enabled = false;
        button.SetVisible(false);
    }

    public static void DisplayNewPin()
    {
        if (Exists && i.parts.NewPin.Color.A >= 1f) return;
        Data.SetInt(NEW_PIN_SAVE_ID, 1);
        if (!Exists) return;
        i.SetPin(1f);
        // The button may have been waiting for the missions to switch on.
        if (Run.requested && !i.shown) Show();
    }

    public static void DismissNewPin()
    {
        Data.SetInt(NEW_PIN_SAVE_ID, 0);
        if (Exists) i.SetPin(0f);
    }

    /// <summary>The counter "{completed}/{toComplete}" and the fill along the completion gradient.</summary>
    public static void SetCompletion(int done, int total)
    {
        var run = Run;
        run.completed = done;
        run.toComplete = total;
        if (Exists) i.SyncCompletion();
    }

    /// <summary>Keeps the built parts, shows the saved pin and completion and starts hidden; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        parts.Button.OnClick.AddListener(OnClick);
        SetPin(Data.GetInt(NEW_PIN_SAVE_ID, 0));
        SyncCompletion();
        SetVisible(false);
        Enabled = false;
    }

    protected override void Update()
    {
        if (t < 1f) t = Math.Min(1f, t + POP_SPEED * Clock.DeltaTime);
        var scale = Animatronic.Value.MagicalSinus(t);
        if (pulse) scale *= MathF.Sin(PULSE_SPEED * Clock.Time) * PULSE_AMPLITUDE + 1f + PULSE_AMPLITUDE;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void OnClick()
    {
        Haptic.Vibrate(Vibration.Micro);
        MissionsPanel.Show();
    }

    private void Appear()
    {
        pendingShow = null;
        if (!Run.requested || shown) return;
        shown = true;
        t = 0f;
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        SetVisible(true);
        Enabled = true;
    }

    private void SetPin(float alpha)
    {
        var newPin = parts.NewPin;
        newPin.Color = newPin.Color.WithAlpha(alpha);
        pulse = alpha > 0f;
    }

    private void SyncCompletion()
    {
        var run = Run;
        parts.Counter.Value = CounterTextOf(run);
        var (amount, color) = FillGradient.Evaluate(run.completed, run.toComplete);
        var fill = parts.Fill;
        fill.Enabled = run.completed > 0;
        fill.FillAmount = amount;
        fill.Color = color;
    }

    private static string CounterTextOf(State run)
    {
        if (run.counterTextsTotal != run.toComplete)
        {
            run.counterTextsTotal = run.toComplete;
            run.counterTexts = new string[Math.Max(0, run.toComplete) + 1];
            for (var done = 0; done < run.counterTexts.Length; done++) run.counterTexts[done] = Counter(done, run.toComplete);
        }
        return run.completed >= 0 && run.completed < run.counterTexts.Length ? run.counterTexts[run.completed] : Counter(run.completed, run.toComplete);
    }

    private static string Counter(int done, int total) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", done, total);

    private void SetVisible(bool visible)
    {
        var canvasGroup = parts.Group;
        canvasGroup.Alpha = visible ? 1f : 0f;
        canvasGroup.Interactable = visible;
        canvasGroup.BlocksRaycasts = visible;
    }
}
