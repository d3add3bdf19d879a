using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using ZephraKit;
using Pelmora.Game.Core;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The moving multiplier bar under the claim button: a needle sweeps to and fro over zones of factors, the
/// claim caption follows the zone under it, and the needle stops while any rewarded video plays, so the
/// factor shown when the player's video starts is the one paid.
/// </summary>
public sealed class EndMultiplierGame : Component
{
    /// <summary>Factors of the zones from left to right: the big one sits in the middle.</summary>
    public static readonly int[] ZONES = [2, 3, 4, 5, 4, 3, 2];

    /// <summary>Seconds for the needle to cross the bar once.</summary>
    public const float SWEEP_SECONDS = 1.4f;

    public const string DEFAULT_CLAIM_TEXT = "CLAIM X{0}";

    /// <summary>What the builder made: the group that shows the bar, the bar of zones, the needle and the claim caption it sets.</summary>
    public sealed record Parts(CanvasGroup CanvasGroup, RectTransform Bar, RectTransform Needle, Text ClaimText);

    public string claimTextContent = DEFAULT_CLAIM_TEXT;

    private CanvasGroup canvasGroup = null!;
    private RectTransform bar = null!;
    private RectTransform needle = null!;
    private Text claimText = null!;
    private bool attached;

    private readonly Action<AdInfo> freeze;
    private readonly Action<AdInfo> unfreeze;
    private Animatronic.Value anim = null!;
    private string[] captions = [];
    private Advertising? ads;
    private bool on;
    private bool playing;
    private float phase;
    private int zone = -1;

    public EndMultiplierGame()
    {
        freeze = _ => Freeze();
        unfreeze = _ => Unfreeze();
    }

    /// <summary>The factor under the needle.</summary>
    public int Multiplier { get; private set; } = ZONES[0];

    public bool IsOn => on;

    /// <summary>The needle is moving.</summary>
    public bool IsSweeping => playing;

    /// <summary>Where the needle is, 0 at the bar's left end to 1 at its right end.</summary>
    public float NeedlePosition => Triangle(phase);

    /// <summary>Keeps the built parts and listens to the ad kit's video events; the bar starts off.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        canvasGroup = parts.CanvasGroup;
        bar = parts.Bar;
        needle = parts.Needle;
        claimText = parts.ClaimText;
        captions = new string[ZONES.Length];
        for (var k = 0; k < ZONES.Length; k++) captions[k] = string.Format(CultureInfo.InvariantCulture, claimTextContent, ZONES[k]);
        // Each caption looked up in the player's language now, so the sweeping needle's changes cost nothing.
        foreach (var caption in captions) Translator.Translate(caption);
        anim = new Animatronic.Value(2f, Animatronic.Value.LerpType.MagicalSinus, v => Transform.LocalScale = new Vector3(v, v, 1f));
        ads = ZephraSdk.Current?.Advertising;
        if (ads != null)
        {
            ads.RewardedVideoStarted += freeze;
            ads.RewardedVideoClosed += unfreeze;
        }
        on = true;
        SetOn(false);
    }

    public void SetOn(bool value)
    {
        if (on == value) return;
        on = value;
        playing = value;
        canvasGroup.Alpha = value ? 1f : 0f;
        if (value)
        {
            phase = 0f;
            zone = -1;
            MoveNeedle();
            anim.PlayForward(false);
        }
        else
        {
            anim.PlayBackward(false);
        }
    }

    public void Freeze() => playing = false;

    public void Unfreeze()
    {
        if (on) playing = true;
    }

    public void SetMultiplier(int multiplier)
    {
        Multiplier = multiplier;
        var k = Array.IndexOf(ZONES, multiplier);
        claimText.Value = k >= 0 ? captions[k] : string.Format(CultureInfo.InvariantCulture, claimTextContent, multiplier);
    }

    protected override void Update()
    {
        if (!playing) return;
        phase += Clock.DeltaTime / SWEEP_SECONDS;
        if (phase >= 2f) phase -= 2f;
        MoveNeedle();
    }

    protected override void OnDestroy()
    {
        if (ads == null) return;
        ads.RewardedVideoStarted -= freeze;
        ads.RewardedVideoClosed -= unfreeze;
    }

    private void MoveNeedle()
    {
        var x = Triangle(phase);
        var width = bar.SizeDelta.X;
        needle.AnchoredPosition = new Vector2((x - 0.5f) * width, needle.AnchoredPosition.Y);
        var k = Math.Min(ZONES.Length - 1, (int)(x * ZONES.Length));
        if (k == zone) return;
        zone = k;
        SetMultiplier(ZONES[k]);
    }

    // 0 → 1 → 0 over a phase of 2.
    private static float Triangle(float p) => p <= 1f ? p : 2f - p;
}
