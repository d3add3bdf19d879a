using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Skins;

/// <summary>
/// The skins button of the menu: how much of the collection is unlocked (a count and a fill running from red
/// to cyan) and a pin that asks for a look when a skin was unlocked or became affordable. It pops in with the
/// menu and breathes while the pin is lit.
/// </summary>
public sealed class MenuSkinsButton : Component
{
    public const string NEW_PIN_SAVE_ID = Data.NEW_SKIN_PIN_KEY;
    public const string COUNTER_FORMAT = "{0}/{1}";

    public static readonly Color[] FILL_GRADIENT =
    [
        Utility.HexToColor("EA4D27"), Utility.HexToColor("FF9300"), Utility.HexToColor("FFD600"),
        Utility.HexToColor("ABFF00"), Utility.HexToColor("1FF22F"), Utility.HexToColor("00E6FF"),
    ];

    // Whether the level loop asked for this run's button, and the level the bot last opened the screen at,
    // owned by the session.
    private sealed class State
    {
        public int botOpenedAtLevel;
        public bool shown;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>What the builder made: the button, the group that shows it, the "new" pin, the completion bar and its count.</summary>
    public sealed record Parts(Button Button, CanvasGroup CanvasGroup, CanvasGroup NewPin, Image Fill, Text Counter);

    private Button button = null!;
    private CanvasGroup canvasGroup = null!;
    private CanvasGroup newPin = null!;
    private Image fill = null!;
    private Text counter = null!;

    private bool pulse;
    private bool completed;
    private float t;
    private bool attached;

    public static MenuSkinsButton? Instance => InstanceSlot<MenuSkinsButton>.Live;

    /// <summary>The level loop asked for the button (the menu of a level after the first is up).</summary>
    public static bool IsShown => Run.shown;

    public bool IsPinLit => attached && newPin.Alpha > 0f;

    public bool IsCompleted => completed;

    public bool IsPulsing => pulse;

    /// <summary>The completion count under the button ("12/40").</summary>
    public string CounterShown => counter.Value;

    /// <summary>Keeps the built parts and takes the run's slot; the button starts off screen, the pin as saved.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        button = parts.Button;
        canvasGroup = parts.CanvasGroup;
        newPin = parts.NewPin;
        fill = parts.Fill;
        counter = parts.Counter;
        InstanceSlot<MenuSkinsButton>.Take(this);
        button.OnClick.AddListener(Open);
        newPin.Alpha = Data.GetInt(NEW_PIN_SAVE_ID, 0) > 0 ? 1f : 0f;
        SetOnScreen(false);
        UpdateCompletionNow();
        Enabled = false;
    }

    public static void Show()
    {
        Run.shown = true;
        var self = Instance;
        if (self == null) return;
        self.UpdateCompletionNow();
        self.Enabled = true;
        self.t = 0f;
        self.Transform.LocalScale = Vector3.Zero;
        self.SetOnScreen(true);
        self.pulse = self.IsPinLit;
    }

    public static void Hide()
    {
        Run.shown = false;
        var self = Instance;
        if (self == null) return;
        self.SetOnScreen(false);
        self.CancelInvokes();
        self.Enabled = false;
    }

    /// <summary>
    /// For the autoplay bot on the menu: once per level when a random page is affordable, where to
    /// tap to open the skins screen (the bot then buys and wears through the screen's choices).
    /// </summary>
    public static bool BotWantsToOpen(out Button? opener)
    {
        opener = null;
        var run = Run;
        var self = Instance;
        var level = LevelEvents.GetCurrentLevel();
        if (self == null || level == null || !run.shown || SkinsUI.showing || run.botOpenedAtLevel == level.level) return false;
        run.botOpenedAtLevel = level.level;
        var affordable = false;
        foreach (var price in UnlockRandomSkinButton.AllButtons) affordable |= price.IsActive;
        if (!affordable) return false;
        opener = self.button;
        return true;
    }

    public static void DisplayNewPin()
    {
        var self = Instance;
        if (self == null)
        {
            Data.SetInt(NEW_PIN_SAVE_ID, 1);
            return;
        }
        if (self.completed || self.newPin.Alpha >= 1f) return;
        self.newPin.Alpha = 1f;
        Data.SetInt(NEW_PIN_SAVE_ID, 1);
        if (self.canvasGroup.Interactable && Run.shown) self.pulse = true;
    }

    public static void DismissNewPin()
    {
        var self = Instance;
        if (self == null || self.newPin.Alpha <= 0f) return;
        self.newPin.Alpha = 0f;
        Data.SetInt(NEW_PIN_SAVE_ID, 0);
        self.pulse = false;
    }

    public static void UpdateCompletion() => Instance?.UpdateCompletionNow();

    /// <summary>The fill's colour for a collected share: the gradient's stops in turn, cyan when complete.</summary>
    public static Color FillColor(float share, out bool complete)
    {
        complete = share >= 1f;
        var i = complete ? FILL_GRADIENT.Length - 2 : Math.Clamp((int)MathF.Floor(share * 5f), 0, FILL_GRADIENT.Length - 2);
        var f = Math.Clamp(share * 5f - i, 0f, 1f);
        return Color.Lerp(FILL_GRADIENT[i], FILL_GRADIENT[i + 1], f);
    }

    protected override void Start() => UpdateCompletionNow();

    protected override void Update()
    {
        if (t < 1f) t = Math.Min(1f, t + 2f * Clock.DeltaTime);
        var s = t <= 0f ? 0f : t >= 1f ? 1f : MathF.Sin(-10f * t) * (0.1f / t - 0.1f) + 1f;
        if (pulse) s *= MathF.Sin(4f * Clock.Time) * 0.05f + 1.05f;
        Transform.LocalScale = new Vector3(s, s, s);
    }

    private void Open()
    {
        Haptic.Vibrate(Vibration.Micro);
        SkinsUI.Show();
    }

    private void UpdateCompletionNow()
    {
        var unlocked = SkinSystem.GetUnlockedCount();
        var total = SkinSystem.GetSkinCount();
        counter.Value = string.Format(CultureInfo.InvariantCulture, COUNTER_FORMAT, unlocked, total);
        var share = total > 0 ? 1f / total * unlocked : 0f;
        if (share <= 0f)
        {
            fill.Enabled = false;
            completed = false;
            return;
        }
        var color = FillColor(share, out var complete);
        fill.Enabled = true;
        fill.FillAmount = Math.Min(1f, share);
        fill.Color = color;
        if (complete)
        {
            DismissNewPin();
            completed = true;
        }
        else
        {
            completed = false;
        }
    }

    private void SetOnScreen(bool onScreen)
    {
        canvasGroup.Alpha = onScreen ? 1f : 0f;
        canvasGroup.Interactable = onScreen;
        canvasGroup.BlocksRaycasts = onScreen;
    }
}
