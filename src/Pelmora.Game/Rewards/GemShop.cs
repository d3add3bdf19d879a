using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The panel opened by tapping the gem counter: gems for a rewarded video. It darkens the screen and springs
/// its panel in; the close button, a press on the dark backdrop or a second tap on the counter close it.
/// While it is open the counter stays on screen.
/// </summary>
public sealed class GemShop : Component, IFrontLayer
{
    public const float ANIM_SPEED = 2f;
    public const float BACKDROP_ALPHA = 0.9375f;
    public const int FRONT_ORDER = 120;

    private static GemShop? instance;
    private static bool showing;

    // Set by the builder.
    public Image image = null!;
    public CanvasGroup panel = null!;
    public Button closeButton = null!;
    public Button backdropButton = null!;
    public GemsRewardedButton rewardButton = null!;

    private bool shouldAnimate;
    private float t;

    static GemShop() => EngineLoop.AddResetListener(ResetRun);

    public static GemShop? Instance => instance is { IsDestroyed: false } ? instance : null;

    public static bool IsShowing => showing;

    public bool IsOpen => showing;

    public int FrontOrder => FRONT_ORDER;

    public float Progress => t;

    /// <summary>Opens the shop; a second call closes it.</summary>
    public static void Show()
    {
        var shop = Instance;
        if (shop == null) return;
        if (showing)
        {
            Hide();
            return;
        }
        SFX.Play("swish");
        GemCounter.GemShopIsShowing();
        Haptic.Vibrate(Vibration.Light);
        shop.image.Color = shop.image.Color.WithAlpha(0f);
        shop.panel.BlocksRaycasts = true;
        shop.panel.Interactable = true;
        shop.panel.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        showing = true;
        shop.shouldAnimate = true;
        shop.GameObject.SetActive(true);
        shop.rewardButton.Show();
    }

    public static void Hide()
    {
        var shop = Instance;
        if (shop == null) return;
        if (showing) SFX.Play("swish");
        Haptic.Vibrate(Vibration.Light);
        GemCounter.GemShopIsNotShowing();
        shop.panel.Interactable = false;
        shop.panel.BlocksRaycasts = false;
        showing = false;
        shop.shouldAnimate = true;
    }

    /// <summary>Connects the built parts; the shop starts closed.</summary>
    public void Setup()
    {
        instance = this;
        closeButton.OnClick.AddListener(Hide);
        backdropButton.OnClick.AddListener(Hide);
        rewardButton.SetupGems();
        FrontLayers.Register(this);
        GameObject.SetActive(false);
    }

    public bool Back()
    {
        if (!showing) return false;
        Hide();
        return true;
    }

    public void CollectChoices(List<Button> choices)
    {
        if (!showing || t < 1f) return;
        if (rewardButton.button.IsInteractable()) choices.Add(rewardButton.button);
        choices.Add(closeButton);
    }

    protected override void Update()
    {
        if (!shouldAnimate) return;
        var dt = ANIM_SPEED * Clock.DeltaTime;
        t = showing ? Math.Min(1f, t + dt) : Math.Max(0f, t - dt);
        image.Color = image.Color.WithAlpha(BACKDROP_ALPHA * t);
        var scale = Animatronic.Value.MagicalSinus(t);
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (showing && t >= 1f) shouldAnimate = false;
        if (!showing && t <= 0f)
        {
            shouldAnimate = false;
            GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        FrontLayers.Unregister(this);
        if (instance == this)
        {
            instance = null;
            showing = false;
        }
    }

    private static void ResetRun()
    {
        instance = null;
        showing = false;
    }
}
