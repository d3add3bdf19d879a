namespace ZephraKit;

/// <summary>
/// Puts a full-window ad on screen. The presenter shows <see cref="AdPresentation.SecondsLeft"/> as the
/// countdown and calls <see cref="AdPresentation.Close"/> when the player closes the ad; the kit runs the
/// countdown and grants a rewarded video's reward only if the countdown ended first.
/// </summary>
public interface IAdPresenter
{
    void Present(AdPresentation presentation);
}
