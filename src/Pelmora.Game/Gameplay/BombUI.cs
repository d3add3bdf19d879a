using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Services;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The bomb gauge and its button. Blocks that fall off the tower after one shot fill the gauge; it drains
/// over time and empties at every shot, so only big collapses fill it. A full gauge earns a bomb, which the
/// player loads into the launcher with the button and puts back with a second tap. Exists only in the
/// bomb experiment, and shows only on endless levels from level 2 on.
/// </summary>
public sealed partial class BombUI : Singleton<BombUI>, IRefreshListener, IBallShotListener
{
    public enum State
    {
        Empty = 0,
        Full = 1,
        Using = 2,
    }

    /// <summary><see cref="canCharge"/>: a bomb is in flight, so nothing it throws off counts.</summary>
    public const int BOMB_IN_FLIGHT = 0;

    /// <summary><see cref="canCharge"/>: a bomb has exploded; charging waits for the next shot.</summary>
    public const int BOMB_EXPLODED = 1;

    /// <summary><see cref="canCharge"/>: falling blocks charge the gauge.</summary>
    public const int CHARGING = 2;

    private static readonly Color LoadedGlow = new(1f, 1f, 1f, 0.5f);

    /// <summary>
    /// What the builder made: the gauge as a whole (shown while a level is played); its own button, whose object
    /// is the part that pulses; its icons, fill, glow, ring and count badge; and the offer's button, its child that
    /// sways while the offer waits, and the bar of the time left to take it.
    /// </summary>
    public sealed record Parts(
        GameObject Gauge,
        Button Button,
        Image Bomb,
        Image Cross,
        Image Jauge,
        Image Glow,
        Image Wave,
        Image Pin,
        Text PinCount,
        Button Offer,
        Transform OfferPulse,
        Image OfferFill);

    private Parts? parts;

    /// <summary>The gauge's and the offer's parts, for a look or a press from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    private GameObject? Gauge => parts?.Gauge;
    private Button? Button => parts?.Button;
    private Image? Bomb => parts?.Bomb;
    private Image? Cross => parts?.Cross;
    private Image? Jauge => parts?.Jauge;
    private Image? Glow => parts?.Glow;
    private Image? Wave => parts?.Wave;
    private Image? Pin => parts?.Pin;
    private Text? PinCount => parts?.PinCount;
    private Button? Offer => parts?.Offer;
    private Transform? OfferPulse => parts?.OfferPulse;
    private Image? OfferFill => parts?.OfferFill;

    internal State currentState = State.Full;
    internal int ammo;
    internal float charge;
    internal int canCharge = CHARGING;

    /// <summary>The per-frame drain is on.</summary>
    internal bool draining;

    private readonly Animatronic.Value grow;
    private readonly Animatronic.Value pulse;
    private readonly Animatronic.Value growPin;
    private readonly Animatronic.Value growWave;

    public BombUI()
    {
        grow = new Animatronic.Value(2f, Animatronic.Value.LerpType.MagicalSinus, v => Scale(Gauge?.Transform, v));
        pulse = new Animatronic.Value(4f, Animatronic.Value.LerpType.Linear, v => Scale(Button?.Transform, 1.25f - (v - 0.5f) * (v - 0.5f)));
        growPin = new Animatronic.Value(2f, Animatronic.Value.LerpType.MagicalSinus, v => Scale(Pin?.Transform, v));
        growWave = new Animatronic.Value(4f, Animatronic.Value.LerpType.EaseInOut, ShowWave);
        bombRVanim = new Animatronic.Value(2f, Animatronic.Value.LerpType.MagicalSinus, v => Scale(Offer?.Transform, v));
        offerLasting = new Animatronic.Value(0.2f, Animatronic.Value.LerpType.Linear, ShowOfferTime);
    }

    // This run's launcher hooks, owned by the session (named apart from the gauge's State).
    private sealed class RunState
    {
        public Action switchToBomb = NoLauncher;
        public Action switchToNormal = NoLauncher;
    }

    private static RunState Run => Session.Current.Get<RunState>();

    /// <summary>Loads the launcher with a bomb; the launcher sets it to its own bomb mode when it is created.</summary>
    public static Action SwitchLauncherToBomb
    {
        get => Run.switchToBomb;
        set => Run.switchToBomb = value;
    }

    /// <summary>Puts the launcher back to normal balls; set by the launcher with <see cref="SwitchLauncherToBomb"/>.</summary>
    public static Action SwitchLauncherToNormal
    {
        get => Run.switchToNormal;
        set => Run.switchToNormal = value;
    }

    public State CurrentState => currentState;
    public int Ammo => ammo;

    /// <summary>Gauge level, 0 to 1.</summary>
    public float ChargeLevel => charge;

    /// <summary>A block fell off the tower. Only an empty gauge charges, and only outside a bomb's blast.</summary>
    public static void Charge()
    {
        if (ZGSDKWrapper.HAPPY_BOOM_AB_TEST && Exists) i.AddCharge();
    }

    /// <summary>A shot is fired: each shot's combo starts from an empty gauge.</summary>
    public static void Clear()
    {
        if (!ZGSDKWrapper.HAPPY_BOOM_AB_TEST || !Exists) return;
        var ui = i;
        ui.charge = 0f;
        if (ui.canCharge == BOMB_EXPLODED) ui.canCharge = CHARGING;
        if (ui.currentState == State.Empty) ui.ShowCharge();
    }

    /// <summary>False when a bomb is fired, true when it explodes.</summary>
    public static void SetCanCharge(bool canCharge)
    {
        if (!ZGSDKWrapper.HAPPY_BOOM_AB_TEST || !Exists) return;
        i.canCharge = canCharge ? BOMB_EXPLODED : BOMB_IN_FLIGHT;
    }

    /// <summary>A bomb was fired with balls still left: spend it, and perhaps offer three more.</summary>
    public static void Use()
    {
        if (!ZGSDKWrapper.HAPPY_BOOM_AB_TEST || !Exists) return;
        var ui = i;
        if (ui.ammo > 0) ui.SetAmmo(ui.ammo - 1);
        if (ui.canShowOffer && AdsManager.IsRewardedVideoAvailable()) ui.ShowOffer();
    }

    /// <summary>Shows the gauge again after a continue gave extra balls.</summary>
    public static void Show()
    {
        if (Exists && IsActiveForLevel()) i.Appear();
    }

    /// <summary>The gauge plays this level: the experiment is on, the level is endless and at least level 2.</summary>
    public static bool IsActiveForLevel()
    {
        var level = GetCurrentLevel();
        return ZGSDKWrapper.HAPPY_BOOM_AB_TEST && level != null && level.level >= 2 && !level.IsChallenge;
    }

    public void SetAmmo(int ammo)
    {
        this.ammo = ammo;
        if (PinCount != null) PinCount.Value = ammo.ToString(CultureInfo.InvariantCulture);
        if (ammo != 0)
        {
            SetState(State.Full);
        }
        else
        {
            SetState(State.Empty);
            charge = 0f;
        }
    }

    public void SetState(State state)
    {
        if (state == currentState) return;
        switch (state)
        {
            case State.Using:
                ShowLook(interactable: true, crossShown: true, fill: 1f, LoadedGlow);
                SetShown(Pin, false);
                PlayRing();
                SwitchLauncherToBomb();
                break;
            case State.Full:
                ShowLook(interactable: true, crossShown: false, fill: 1f, LoadedGlow);
                SetShown(Pin, true);
                growPin.PlayForward(false);
                PlayRing();
                break;
            default:
                ShowLook(interactable: false, crossShown: false, fill: 0f, GlowFor(0f));
                SetShown(Pin, false);
                break;
        }
        // Only an empty gauge shows its charge, so a drain still running must not empty a full one.
        if (state != State.Empty) draining = false;
        if (currentState == State.Using) SwitchLauncherToNormal();
        currentState = state;
    }

    /// <summary>The gauge's button: load a bomb, or put it back.</summary>
    public void OnClick()
    {
        Haptic.Vibrate(Vibration.Light);
        SetState(currentState == State.Using ? State.Full : State.Using);
    }

    protected override void Start()
    {
        Gauge?.SetActive(false);
        SetState(State.Empty);
        WithdrawOffer();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        grow.Stop();
        pulse.Stop();
        growPin.Stop();
        growWave.Stop();
        bombRVanim.Stop();
        offerLasting.Stop();
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        // Bombs do not carry over between levels.
        SetAmmo(0);
        WithdrawOffer();
    }

    protected override void OnReadyToStart()
    {
        if (!IsActiveForLevel()) return;
        Appear();
        canShowOffer = true;
    }

    void IBallShotListener.OnBallShot(Vector3 destination, Block? target)
    {
        var level = GetCurrentLevel();
        if (level != null && level.ballsLeft <= 0 && IsActiveForLevel()) Disappear();
    }

    protected override void OnLevelEnded(bool win)
    {
        if (IsActiveForLevel()) Disappear();
    }

    // The drain.
    protected override void Update()
    {
        if (!draining) return;
        charge -= Parameters.BOMB_JAUGE_LOSS_BY_SECOND * Clock.DeltaTime;
        if (charge <= 0f)
        {
            charge = 0f;
            draining = false;
        }
        ShowCharge();
    }

    private void AddCharge()
    {
        if (currentState != State.Empty || canCharge != CHARGING) return;
        charge += Parameters.BOMB_JAUGE_GAIN_EACH_BLOCK_DROP.Sample();
        if (charge >= 1f)
        {
            draining = false;
            charge = 1f;
            SetAmmo(ammo + 1);
        }
        else
        {
            draining = true;
        }
        ShowCharge();
    }

    private void Appear()
    {
        Gauge?.SetActive(true);
        grow.PlayForward(false);
    }

    private void Disappear()
    {
        Gauge?.SetActive(false);
        if (currentState == State.Using) SetState(State.Full);
    }

    private void ShowCharge()
    {
        if (Jauge != null) Jauge.FillAmount = charge;
        if (Glow != null) Glow.Color = GlowFor(charge);
    }

    private void ShowLook(bool interactable, bool crossShown, float fill, Color glowColor)
    {
        if (Button != null) Button.Interactable = interactable;
        SetShown(Cross, crossShown);
        SetShown(Bomb, !crossShown);
        if (Jauge != null) Jauge.FillAmount = fill;
        if (Glow != null) Glow.Color = glowColor;
    }

    private void PlayRing()
    {
        SetShown(Wave, true);
        growWave.PlayForward(false);
        pulse.PlayForward(false);
    }

    private void ShowWave(float v)
    {
        if (Wave == null) return;
        Wave.Color = Wave.Color.WithAlpha(1f - v);
        Scale(Wave.Transform, 1f + v);
    }

    private static Color GlowFor(float c) => new(c, c, c, 0.5f);

    private static void SetShown(Component? part, bool shown) => part?.GameObject.SetActive(shown);

    private static void Scale(Transform? transform, float scale)
    {
        if (transform != null) transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void NoLauncher()
    {
    }
}
