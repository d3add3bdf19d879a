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
public sealed class CenterText : Singleton<CenterText>, IRefreshListener
{
    public const int LAST_BALL = 0;
    public const int LEVEL_LOST = 1;
    public const int LEVEL_WON = 2;
    public const int EXTRA_BALLS = 3;

    /// <summary>What the builder made: the clips that bring the message in and out, and the message label.</summary>
    public sealed record Parts(CenterTextAnimation Anim, TranslatedText Text);

    private Parts? parts;

    /// <summary>The clips and the label, for a look from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    private CenterTextAnimation? Anim => parts?.Anim;
    private TranslatedText? Text => parts?.Text;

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

    void IRefreshListener.OnRefresh(Level level)
    {
        // The extra balls' words, with their number, are made and translated now rather than when a video pays out.
        if (EXTRA_BALLS < texts.Length && ZGSDKWrapper.EXTRA_BALLS_PER_RV > 0) Translator.Translate(Filled(texts[EXTRA_BALLS], ZGSDKWrapper.EXTRA_BALLS_PER_RV));
    }

    protected override void Start()
    {
        Transform.LocalScale = new Vector3(0f, 0f, 1f);
        Text?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!showing || (Anim != null && Anim.IsPlaying)) return;
        Text?.GameObject.SetActive(false);
        showing = false;
        Finish();
    }

    private void Show(int index, string animName, Action? onStarted, Action? onFinished, int additionalValue)
    {
        if (Text != null && index >= 0 && index < texts.Length)
        {
            var format = texts[index];
            Text.Value = additionalValue > 0 ? Filled(format, additionalValue) : format;
            if (index < colors.Length) Text.Label.Color = colors[index];
            Text.GameObject.SetActive(true);
        }
        this.onFinished = onFinished;
        onStarted?.Invoke();
        if (GameObject.ActiveInHierarchy && Anim != null && Anim.Play(animName))
        {
            showing = true;
            return;
        }
        showing = false;
        Text?.GameObject.SetActive(false);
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
