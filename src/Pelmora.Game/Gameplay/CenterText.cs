using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The big animated message in the middle of the screen: the last ball, the win, the loss and the extra
/// balls of a continue. One message at a time; a new one cuts the running one short.
/// </summary>
public sealed class CenterText : Singleton<CenterText>
{
    public const int LAST_BALL = 0;
    public const int LEVEL_LOST = 1;
    public const int LEVEL_WON = 2;
    public const int EXTRA_BALLS = 3;

    /// <summary>The clips that bring the message in and out (set in the scene).</summary>
    public CenterTextAnimation? anim;

    /// <summary>The message label (set in the scene).</summary>
    public TranslatedText? text;

    /// <summary>Message formats by index, in English; "{0}" takes the number given with the message (set in the scene).</summary>
    public string[] texts = Array.Empty<string>();

    /// <summary>Colour of each message, by the same index (set in the scene).</summary>
    public Color[] colors = Array.Empty<Color>();

    private Action? onFinished;
    private bool showing;

    // The last message filled with a number: the extra balls are shown in play, so their text is made
    // while the level is built and kept.
    private (string Format, int Value, string Text)? filled;

    /// <summary>True from <see cref="Play"/> until the clip has ended.</summary>
    public bool IsShowing => showing;

    /// <summary>
    /// Shows message <paramref name="i"/> with <paramref name="animName"/>; "{0}" becomes
    /// <paramref name="additionalValue"/> when it is above 0. <paramref name="onFinished"/> is called when the
    /// clip ends, or at once when the message cannot be shown.
    /// </summary>
    public static void Play(int i, string animName, Action? onStarted, Action? onFinished, int additionalValue)
    {
        if (Exists)
        {
            CenterText.i.Show(i, animName, onStarted, onFinished, additionalValue);
            return;
        }
        onStarted?.Invoke();
        onFinished?.Invoke();
    }

    protected override void OnRefresh(Level level)
    {
        if (EXTRA_BALLS < texts.Length && ZGSDKWrapper.EXTRA_BALLS_PER_RV > 0) Filled(texts[EXTRA_BALLS], ZGSDKWrapper.EXTRA_BALLS_PER_RV);
    }

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        text?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!showing || (anim != null && anim.IsPlaying)) return;
        text?.GameObject.SetActive(false);
        showing = false;
        Finish();
    }

    private void Show(int index, string animName, Action? onStarted, Action? onFinished, int additionalValue)
    {
        if (text != null && index >= 0 && index < texts.Length)
        {
            var format = texts[index];
            text.Value = additionalValue > 0 ? Filled(format, additionalValue) : format;
            if (index < colors.Length) text.Label.Color = colors[index];
            text.GameObject.SetActive(true);
        }
        this.onFinished = onFinished;
        onStarted?.Invoke();
        if (GameObject.ActiveInHierarchy && anim != null && anim.Play(animName))
        {
            showing = true;
            return;
        }
        showing = false;
        text?.GameObject.SetActive(false);
        Finish();
    }

    private string Filled(string format, int value)
    {
        if (filled is { } last && ReferenceEquals(last.Format, format) && last.Value == value) return last.Text;
        var text = format.Replace("{0}", value.ToString(CultureInfo.InvariantCulture));
        filled = (format, value, text);
        return text;
    }

    private void Finish()
    {
        var callback = onFinished;
        onFinished = null;
        callback?.Invoke();
    }
}
