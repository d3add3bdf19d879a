using System.Numerics;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The panel opened by tapping the gem counter: gems for a rewarded video. A popup whose backdrop darkens a
/// little deeper than the others (0.9375); the close button, a press on the dark backdrop or a second tap on
/// the counter close it. While it is open the counter stays on screen.
/// </summary>
public sealed class GemShop : Popup<GemShop>
{
    public const float BACKDROP_ALPHA = 0.9375f;

    /// <summary>What the builder made besides the popup's frame: the close button, the press on the dark backdrop and the gems' video.</summary>
    public sealed record Parts(Button CloseButton, Button BackdropButton, GemsRewardedButton RewardButton);

    private Button closeButton = null!;
    private Button backdropButton = null!;
    private GemsRewardedButton rewardButton = null!;
    private bool attached;

    public static GemShop? Instance => Exists ? i : null;

    public static bool IsShowing => Instance?.IsShown ?? false;

    protected override Layer Layer => Layer.GemShop;

    /// <summary>Opens the shop; a second call closes it.</summary>
    public static new void Show()
    {
        var shop = Instance;
        if (shop == null) return;
        if (shop.IsShown)
        {
            Hide();
            return;
        }
        SFX.Play("swish");
        GemCounter.GemShopIsShowing();
        Haptic.Vibrate(Vibration.Light);
        ((Popup)shop).Show();
        shop.rewardButton.Show();
    }

    public static new void Hide()
    {
        var shop = Instance;
        if (shop == null) return;
        if (shop.IsShown) SFX.Play("swish");
        Haptic.Vibrate(Vibration.Light);
        GemCounter.GemShopIsNotShowing();
        ((Popup)shop).Hide();
    }

    public Button ShopCloseButton => closeButton;

    /// <summary>The gems' video on the shop.</summary>
    public GemsRewardedButton RewardButton => rewardButton;

    /// <summary>Keeps the built parts and listens to the buttons; the popup's frame is attached first, so the shop starts closed.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        closeButton = parts.CloseButton;
        backdropButton = parts.BackdropButton;
        rewardButton = parts.RewardButton;
        closeButton.OnClick.AddListener(Hide);
        backdropButton.OnClick.AddListener(Hide);
    }

    public override bool Back()
    {
        if (!IsShown) return false;
        Hide();
        return true;
    }

    public override void CollectChoices(List<Button> choices)
    {
        if (!IsFullyShown) return;
        if (rewardButton.Button.IsInteractable()) choices.Add(rewardButton.Button);
        choices.Add(closeButton);
    }

    protected override void OnProgress(float progress)
    {
        Backdrop.Color = Backdrop.Color.WithAlpha(BACKDROP_ALPHA * progress);
        var scale = Animatronic.Value.MagicalSinus(progress);
        Panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
