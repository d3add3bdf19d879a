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

    // Set by the builder.
    public Button closeButton = null!;
    public Button backdropButton = null!;
    public GemsRewardedButton rewardButton = null!;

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

    /// <summary>Connects the buttons; the builder has attached the parts, so the shop starts closed.</summary>
    public void Setup()
    {
        closeButton.OnClick.AddListener(Hide);
        backdropButton.OnClick.AddListener(Hide);
        rewardButton.SetupGems();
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
        if (rewardButton.button.IsInteractable()) choices.Add(rewardButton.button);
        choices.Add(closeButton);
    }

    protected override void OnProgress(float progress)
    {
        backdrop.Color = backdrop.Color.WithAlpha(BACKDROP_ALPHA * progress);
        var scale = Animatronic.Value.MagicalSinus(progress);
        panel.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
