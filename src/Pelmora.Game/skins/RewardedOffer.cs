using Pelmora.Engine;
using Pelmora.Engine.Interface;

namespace Pelmora.Game;

/// <summary>
/// A button that plays a rewarded video for its placement and answers once per request with whether the video
/// was watched to the end.
/// </summary>
public sealed class RewardedOffer : Component
{
    private string placement = "";
    private Action<bool>? callback;
    private AdsManager.OnRewardedVideoClosedCallback? onClosed;

    public Button? Button => GetComponent<Button>();

    public void SetCallback(string purpose, Action<bool> onVideoClosed)
    {
        placement = purpose;
        callback = onVideoClosed;
        onClosed ??= OnVideoClosed;
        var button = Button;
        if (button != null)
        {
            button.OnClick.RemoveListener(Request);
            button.OnClick.AddListener(Request);
        }
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Plays the video now; the callback hears the result.</summary>
    public void Request()
    {
        Haptic.Vibrate(Vibration.Micro);
        AdsManager.ShowRewardedVideo(placement, onClosed!);
    }

    private void OnVideoClosed(AdsManager.RewardedVideoResult result) =>
        callback?.Invoke(result == AdsManager.RewardedVideoResult.Complete);
}
