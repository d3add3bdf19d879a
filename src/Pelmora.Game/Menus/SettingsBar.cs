using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Menus;

/// <summary>
/// The collapsible settings bar of the menu: a gear button that pops in with a small overshoot, and under it
/// a panel holding the switches that slides down when opened and back up out of sight when closed.
/// </summary>
public sealed class SettingsBar : Singleton<SettingsBar>, IRefreshListener
{
    /// <summary>The panel's local y when open (reference pixels below its anchor).</summary>
    public const float EXPANDED_Y = -52f;

    /// <summary>How far above its own height the closed panel waits.</summary>
    public const float COLLAPSED_MARGIN = 12f;

    public const float SHOW_EXPAND_SPEED = 10f;
    public const float QUIT_EXPAND_SPEED = 20f;
    public const float TIMER_SPEED = 2f;

    /// <summary>What the builder made: the gear, and the bar's group and rectangle.</summary>
    public sealed record Parts(Button SettingsButton, CanvasGroup Bar, RectTransform BarTransform);

    private Parts? parts;

    private bool shouldShow;
    private float timer;
    private bool shouldExpand;
    private float expandSpeed = SHOW_EXPAND_SPEED;
    private bool working;

    public bool IsExpanded => shouldExpand;

    /// <summary>The gear that opens and closes the bar.</summary>
    public Button SettingsButton => Wired.SettingsButton;

    /// <summary>The sliding bar's group: its fade and whether its switches take touches.</summary>
    public CanvasGroup Bar => Wired.Bar;

    /// <summary>The sliding bar's rectangle.</summary>
    public RectTransform BarTransform => Wired.BarTransform;

    private Parts Wired => parts ?? throw Attachment.Missing(this);

    /// <summary>Expanded and done sliding: its switches are where a tap finds them.</summary>
    public bool IsOpenInPlace => shouldExpand && MathF.Abs(BarTransform.AnchoredPosition.Y - EXPANDED_Y) < SETTLED_DISTANCE;

    /// <summary>How near its open place, in reference pixels, the sliding bar counts as there (a tenth of a switch).</summary>
    public const float SETTLED_DISTANCE = 12f;
    public bool IsShown => shouldShow;
    public float Timer => timer;

    /// <summary>The gear button's scale for a timer value: 0 at 0, 1.125 at 0.75, settling at exactly 1.</summary>
    public static float PopScale(float t)
    {
        var k = 4f * t - 3f;
        return (9f - k * k) / 8f;
    }

    /// <summary>Keeps the parts, hooks the gear and puts everything in its hidden state; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        parts.SettingsButton.OnClick.AddListener(OnClick);
        parts.SettingsButton.Interactable = false;
        SetBarInput(false);
        parts.Bar.Alpha = 0f;
        parts.BarTransform.AnchoredPosition = new Vector2(parts.BarTransform.AnchoredPosition.X, CollapsedY());
        ApplyScale();
    }

    public void OnClick()
    {
        shouldExpand = !shouldExpand;
        SetBarInput(shouldExpand);
        Haptic.Vibrate(Vibration.Micro);
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        if (parts == null || (level.level == 1 && !level.IsChallenge)) return;
        parts.SettingsButton.Interactable = true;
        shouldShow = true;
        working = true;
        parts.Bar.Alpha = 1f;
        expandSpeed = SHOW_EXPAND_SPEED;
    }

    protected override void OnMenuQuit()
    {
        if (!shouldShow || !SettingsButton.Interactable) return;
        SettingsButton.Interactable = false;
        shouldShow = false;
        if (shouldExpand)
        {
            shouldExpand = false;
            SetBarInput(false);
        }
        expandSpeed = QUIT_EXPAND_SPEED;
    }

    protected override void Update()
    {
        if (!working) return;
        var dt = Clock.DeltaTime;
        var barTransform = Wired.BarTransform;
        var position = barTransform.AnchoredPosition;
        var target = shouldExpand ? EXPANDED_Y : CollapsedY();
        barTransform.AnchoredPosition = new Vector2(position.X, position.Y + dt * expandSpeed * (target - position.Y));

        if (shouldShow)
        {
            if (timer < 1f) timer = Math.Min(1f, timer + TIMER_SPEED * dt);
        }
        else
        {
            timer -= TIMER_SPEED * dt;
            if (timer < 0f)
            {
                timer = 0f;
                Wired.Bar.Alpha = 0f;
                working = false;
            }
        }
        ApplyScale();
    }

    private float CollapsedY() => Wired.BarTransform.SizeDelta.Y + COLLAPSED_MARGIN;

    private void SetBarInput(bool on)
    {
        Wired.Bar.Interactable = on;
        Wired.Bar.BlocksRaycasts = on;
    }

    private void ApplyScale()
    {
        var s = PopScale(timer);
        Wired.SettingsButton.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
