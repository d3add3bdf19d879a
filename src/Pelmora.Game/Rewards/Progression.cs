using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The progress bar of play: how much of the win threshold is cleared, in the loaded ball's colour, with a
/// marker at the best earlier attempt at this level (kept apart for endless levels and for challenges). A
/// win clears the marker for the next level; a loss moves it up when it went further.
/// </summary>
public sealed class Progression : Singleton<Progression>, IRefreshListener
{
    public const string FORMAT = "{0}%";
    public const string BEST_SAVE_ID = Data.BEST_PROGRESS_ENDLESS_KEY;
    public const string BEST_CHALLENGE_SAVE_ID = Data.BEST_PROGRESS_CHALLENGE_KEY;
    public const float WIDTH = 500f;
    public const float FOLLOW_RATE = 10f;
    public const float COLOR_RATE = 5f;

    // How far below the target's percent the following bar may be and still show it: a fill converging in
    // single precision stops an ulp short of its target.
    private const float LABEL_SLACK = 1e-4f;

    private static readonly string[] percentTexts = BuildPercentTexts();

    private static readonly Func<TowerProgress> towerProgress = Tower.GetProgress;

    /// <summary>
    /// What the builder made: the bar, the group that fades it, the fill, the picture the fill's colour is
    /// painted on (the fill itself in the scene), the best attempt's marker and the percent label.
    /// </summary>
    public sealed record Parts(RectTransform Bar, CanvasGroup CanvasGroup, Image Fill, Image FillColor, Image Best, Text Percentage);

    private Text percentageText = null!;
    private Image progression = null!;
    private Image progressionColor = null!;
    private Image bestProgression = null!;
    private RectTransform rectTransform = null!;
    private CanvasGroup canvasGroup = null!;
    private bool attached;

    private Animatronic.Value anim = null!;
    private Color color = Color.White;
    private float fill;
    private int shownPercent = -1;
    private bool challenge;
    private bool following;

    // This run's best attempts and progress source, owned by the session.
    private sealed class State
    {
        public Func<TowerProgress> source = towerProgress;
        public int best;
        public int bestChallenge;
        public bool loaded;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Progress towards the win: the tower's cleared share of its threshold (a test may stand in for the tower).</summary>
    public static Func<TowerProgress> Source
    {
        get => Run.source;
        set => Run.source = value;
    }

    public override int GetPriority() => -1;

    public static int Best => Load().best;

    public static int BestChallenge => Load().bestChallenge;

    /// <summary>The bar built in this run, if any.</summary>
    public static Progression? Live => Exists ? i : null;

    public float Fill => fill;

    public float MarkerFill => bestProgression.FillAmount;

    public string Label => percentageText.Value;

    public float Opacity => canvasGroup.Alpha;

    /// <summary>Keeps the built parts; the bar starts closed.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        rectTransform = parts.Bar;
        canvasGroup = parts.CanvasGroup;
        progression = parts.Fill;
        progressionColor = parts.FillColor;
        bestProgression = parts.Best;
        percentageText = parts.Percentage;
        Load();
        anim = new Animatronic.Value(2f, Animatronic.Value.LerpType.EaseInOut, OnAnim);
        OnAnim(0f);
    }

    public void Hide()
    {
        following = false;
        anim.PlayBackward(false);
    }

    public void SetProgression(TowerProgress progress) => Show(progress.Value, progress.Percent);

    // The label is the whole percent of the fill, never more than the exact percent of the target it follows.
    private void Show(float percentage, int targetPercent)
    {
        fill = percentage;
        progression.FillAmount = Math.Clamp(percentage, 0f, 1f);
        var n = Math.Clamp(Math.Min(targetPercent, (int)MathF.Floor(percentage * 100f + LABEL_SLACK)), 0, 100);
        if (n == shownPercent) return;
        shownPercent = n;
        percentageText.Value = percentTexts[n];
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        challenge = level.IsChallenge;
        following = false;
        anim.Stop();
        var run = Run;
        bestProgression.FillAmount = (challenge ? run.bestChallenge : run.best) * 0.01f;
        SetProgression(TowerProgress.None);
        OnAnim(0f);
    }

    protected override void OnReadyToStart()
    {
        following = true;
        anim.PlayForward(false);
        canvasGroup.Alpha = 1f;
    }

    protected override void OnColorSelected(Color color) => this.color = color;

    protected override void OnLevelEnded(bool win)
    {
        following = false;
        var run = Run;
        var p = run.source();
        if (win)
        {
            SetProgression(TowerProgress.Complete);
            StoreBest(0);
            return;
        }
        SetProgression(p);
        var n = p.Percent;
        if (n > (challenge ? run.bestChallenge : run.best)) StoreBest(n);
    }

    protected override void Update()
    {
        if (!following) return;
        var dt = Clock.DeltaTime;
        var p = Run.source();
        Show(Math.Max(0f, fill + dt * (p.Value - fill) * FOLLOW_RATE), p.Percent);
        var now = progressionColor.Color;
        if (now != color) progressionColor.Color = Color.Lerp(now, color, Math.Clamp(COLOR_RATE * dt, 0f, 1f));
    }

    private void StoreBest(int value)
    {
        if (challenge)
        {
            Run.bestChallenge = value;
            Data.SetInt(BEST_CHALLENGE_SAVE_ID, value);
        }
        else
        {
            Run.best = value;
            Data.SetInt(BEST_SAVE_ID, value);
        }
    }

    private void OnAnim(float value)
    {
        var size = rectTransform.SizeDelta;
        rectTransform.SizeDelta = new Vector2(WIDTH * value, size.Y);
        if (value <= 0f) canvasGroup.Alpha = 0f;
    }

    // The best attempts are read from the save once per run.
    private static State Load()
    {
        var run = Run;
        if (run.loaded) return run;
        run.loaded = true;
        run.best = Math.Clamp(Data.GetInt(BEST_SAVE_ID, 0), 0, 100);
        run.bestChallenge = Math.Clamp(Data.GetInt(BEST_CHALLENGE_SAVE_ID, 0), 0, 100);
        return run;
    }

    private static string[] BuildPercentTexts()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, FORMAT, i);
        return texts;
    }
}
