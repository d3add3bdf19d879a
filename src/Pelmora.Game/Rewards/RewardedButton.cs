using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Services;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The button behind every offer that pays for watching a video. While a video is available it pulses and
/// shows the video icon; while none is, it is greyed out with the no-video icon and cannot be pressed. A
/// press runs the video for the button's placement and tells the owner whether it was watched to the end.
/// </summary>
public class RewardedButton : Component
{
    public const string DEFAULT_PURPOSE = "generic_rv";
    public const float PULSE_AMPLITUDE = 0.05f;
    public const float PULSE_SPEED = 4f;

    /// <summary>While no video is available white parts (shadows, shines) turn to a faint dark, coloured parts to half their opacity.</summary>
    public static readonly Color OfflineWhite = new(0f, 0f, 0f, 0.25f);
    public const float OFFLINE_COLORED_ALPHA = 0.5f;

    // This run's buttons and the availability last published to them, owned by the session.
    private sealed class State
    {
        public readonly HashSet<RewardedButton> allRewardedButtons = new();
        public bool globalHasRV = true;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>
    /// What the builder made: the face, the button, the no-video picture, the coloured graphics that fade while
    /// no video is available, the drop shadows under them (shown with a video to watch, gone without one and
    /// while hidden); and, when the button has them, the icon that turns to the no-video picture and white parts
    /// (shadows, shines) that turn to a faint dark.
    /// </summary>
    public sealed record Parts(
        Image Background,
        Button Button,
        Sprite OfflineSprite,
        IReadOnlyList<Graphic> ColoredGraphics,
        IReadOnlyList<Graphic> Shadows,
        Image? Icon = null,
        IReadOnlyList<Graphic>? WhiteGraphics = null);

    private Image background = null!;
    private Button button = null!;
    private Image? icon;
    private Sprite? videoSprite;
    private Sprite? offlineSprite;
    private readonly List<Graphic> whiteGraphics = new();
    private readonly List<Graphic> coloredGraphics = new();
    private readonly List<Graphic> shadows = new();
    private readonly List<Color> whiteColors = new();
    private readonly List<Color> coloredColors = new();
    private readonly AdsManager.OnRewardedVideoClosedCallback onResult;
    private readonly Action onClick;
    private Action<bool>? callback;
    private bool attached;
    private float lastScale = 1f;
    private float stableScale = 1f;
    private bool pulse = true;
    private bool waitingForVideo;

    public RewardedButton()
    {
        onResult = OnVideoResult;
        onClick = OnClick;
    }

    public string purpose { get; private set; } = DEFAULT_PURPOSE;

    /// <summary>The availability last published to every button (the shine of the interface follows it).</summary>
    public static bool GlobalHasRV => Run.globalHasRV;

    public static int AliveCount => Run.allRewardedButtons.Count;

    public bool IsPulsing => pulse;

    public bool IsAvailableLook => attached && button.Interactable;

    /// <summary>The button pressed to watch the video.</summary>
    public Button Button => button;

    public Image Background => background;

    /// <summary>The icon that shows the video, or the no-video picture while none is available.</summary>
    public Image? Icon => icon;

    public Sprite? OfflineSprite => offlineSprite;

    public IReadOnlyList<Graphic> Shadows => shadows;

    /// <summary>A video of this button is playing.</summary>
    public bool IsWaitingForVideo => waitingForVideo;

    /// <summary>The owner sets its placement and result handler (true only for a video watched to the end).</summary>
    public void SetCallback(string placement, Action<bool> result)
    {
        purpose = string.IsNullOrEmpty(placement) ? DEFAULT_PURPOSE : placement;
        callback = result;
    }

    /// <summary>Keeps the built parts, as they look now (the available look), and joins the buttons that hear of the videos' availability.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        background = parts.Background;
        button = parts.Button;
        icon = parts.Icon;
        videoSprite = icon?.Sprite;
        offlineSprite = parts.OfflineSprite;
        if (parts.WhiteGraphics != null) whiteGraphics.AddRange(parts.WhiteGraphics);
        coloredGraphics.AddRange(parts.ColoredGraphics);
        shadows.AddRange(parts.Shadows);
        Checker.Ensure();
        button.OnClick.AddListener(onClick);
        lastScale = stableScale = Transform.LocalScale.X;
        for (var i = 0; i < whiteGraphics.Count; i++) whiteColors.Add(whiteGraphics[i].Color);
        for (var i = 0; i < coloredGraphics.Count; i++) coloredColors.Add(coloredGraphics[i].Color);
        Run.allRewardedButtons.Add(this);
        // A button made after the checker reported "no video" would otherwise look pressable until the next change.
        if (!Checker.LastAvailable) OnRewardedVideoStatusChanged(false);
    }

    public void Show()
    {
        GameObject.SetActive(true);
        SetGraphicsEnabled(true);
        button.Interactable = pulse;
        Enabled = true;
    }

    public void Hide()
    {
        SetGraphicsEnabled(false);
        button.Interactable = false;
        Enabled = false;
    }

    public void OnClick()
    {
        if (!button.Interactable || waitingForVideo) return;
        Haptic.Vibrate(Vibration.Micro);
        waitingForVideo = true;
        AdsManager.ShowRewardedVideo(purpose, onResult);
    }

    public virtual void OnRewardedVideoStatusChanged(bool hasRV)
    {
        pulse = hasRV;
        if (!hasRV) Transform.LocalScale = new Vector3(stableScale, stableScale, 1f);
        button.Interactable = hasRV && Enabled;
        if (icon != null)
        {
            var wanted = hasRV ? videoSprite : offlineSprite;
            if (wanted != null) icon.Sprite = wanted;
        }
        for (var i = 0; i < shadows.Count; i++) shadows[i].Enabled = hasRV && Enabled;
        // The available look is the one the button was built with.
        for (var i = 0; i < whiteGraphics.Count; i++) whiteGraphics[i].Color = hasRV ? whiteColors[i] : OfflineWhite;
        for (var i = 0; i < coloredGraphics.Count; i++)
        {
            var built = coloredColors[i];
            coloredGraphics[i].Color = hasRV ? built : built.WithAlpha(built.A * OFFLINE_COLORED_ALPHA);
        }
        Run.globalHasRV = hasRV;
    }

    protected override void OnEnable() =>
        ZephraSdk.Current?.Analytics.SuggestedRewardedAd(purpose, AdPlacementType.Default);

    protected override void LateUpdate()
    {
        var x = Transform.LocalScale.X;
        // Something else scaled the button (a pop-in): pulse around that.
        if (x != lastScale) stableScale = x;
        if (pulse)
        {
            var scale = stableScale * (1f + PULSE_AMPLITUDE * (MathF.Sin(PULSE_SPEED * Clock.Time) + 1f) * 0.5f);
            Transform.LocalScale = new Vector3(scale, scale, 1f);
            lastScale = scale;
        }
        else
        {
            lastScale = x;
        }
    }

    protected override void OnDestroy() => Run.allRewardedButtons.Remove(this);

    private void OnVideoResult(AdsManager.RewardedVideoResult result)
    {
        waitingForVideo = false;
        callback?.Invoke(result == AdsManager.RewardedVideoResult.Complete);
    }

    private void SetGraphicsEnabled(bool on)
    {
        background.Enabled = on;
        if (icon != null) icon.Enabled = on;
        for (var i = 0; i < whiteGraphics.Count; i++) whiteGraphics[i].Enabled = on;
        for (var i = 0; i < coloredGraphics.Count; i++) coloredGraphics[i].Enabled = on;
        for (var i = 0; i < shadows.Count; i++) shadows[i].Enabled = on && pulse;
    }

    /// <summary>Tells every button alive about a change of availability.</summary>
    internal static void Publish(bool hasRV)
    {
        foreach (var b in Run.allRewardedButtons)
            if (!b.IsDestroyed) b.OnRewardedVideoStatusChanged(hasRV);
    }

    /// <summary>
    /// Polls the advertising adapter once a second (first 1 s after it is made) and tells every button when
    /// availability changes. One persistent object for the run.
    /// </summary>
    public sealed class Checker : Component
    {
        public const string OBJECT_NAME = "__REWARDED_BUTTON_CHECKER";
        public const float INTERVAL = 1f;

        // This run's checker and the availability it last saw, owned by the session.
        private sealed class State
        {
            public Checker? checker;
            public bool lastAvailable = true;
        }

        private static State Run => Session.Current.Get<State>();

        private float nextCheck;

        public static bool LastAvailable => Run.lastAvailable;

        public static void Ensure()
        {
            var run = Run;
            if (run.checker is { IsDestroyed: false }) return;
            var go = new GameObject(OBJECT_NAME);
            go.DontDestroyOnLoad();
            var checker = run.checker = go.AddComponent<Checker>();
            checker.nextCheck = Clock.UnscaledTime + INTERVAL;
        }

        public static void CheckRVAvailable()
        {
            var hasRV = AdsManager.IsRewardedVideoAvailable();
            var run = Run;
            if (hasRV == run.lastAvailable) return;
            run.lastAvailable = hasRV;
            Publish(hasRV);
        }

        protected override void Update()
        {
            if (Clock.UnscaledTime < nextCheck) return;
            nextCheck += INTERVAL;
            if (nextCheck < Clock.UnscaledTime) nextCheck = Clock.UnscaledTime + INTERVAL;
            CheckRVAvailable();
        }
    }
}
