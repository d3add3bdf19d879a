using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;

namespace Pelmora.Game.Rewards;

/// <summary>
/// One chest of the chest room (and of the word reward): it spins in after a short random delay and can then
/// be opened once. Opening throws the lid back, lets the owner decide what is inside (<see cref="PutInside"/>) and
/// half a second later shows it: gems fly to the wallet, or a new skin is announced.
/// </summary>
public sealed class Chest : Component
{
    public const string SPIN = "ChestSpin";
    public const string OPEN = "ChestOpen";
    public const float SPIN_SECONDS = 0.45f;
    public const float OPEN_SECONDS = 0.5f;
    public const float REVEAL_DELAY = 0.5f;
    public const string NEW_SKIN = "NEW SKIN!";

    /// <summary>
    /// What the builder made: the tap target, the closed chest and its picture, the reward shown over it (its
    /// glow, the gems' icon and number on their tag, the gems' sparkle) and, for a skin won, its picture and
    /// the "NEW SKIN!" ribbon (the gem reward's icon and number stay hidden then).
    /// </summary>
    public sealed record Parts(
        Button Button,
        RectTransform Closed,
        Image Picture,
        RectTransform Reward,
        RectTransform Pop,
        Image Icon,
        Text Amount,
        GameObject AmountTag,
        GameObject GemsParticles,
        Image SkinPicture,
        GameObject NewSkinRibbon);

    private Button button = null!;
    private RectTransform chest = null!;
    private Image picture = null!;
    private RectTransform rewardUI = null!;
    private RectTransform pop = null!;
    private Image icon = null!;
    private Text text = null!;
    private GameObject amountTag = null!;
    private GameObject gemsParticles = null!;
    private Image skinPicture = null!;
    private GameObject newSkinRibbon = null!;
    private bool attached;

    public int reward;

    /// <summary>A tap opens the chest (in the chest room); the word reward opens its chest through its claim button only.</summary>
    public bool opensOnTap = true;

    private Action? callback;
    private readonly Action onClick;
    private readonly Action reveal;
    private string playing = "";
    private float animTime;
    private bool spinPending;
    private float spinAt;

    public Chest()
    {
        onClick = OnClick;
        reveal = Reveal;
    }

    /// <summary>The animation last played, "" before any.</summary>
    public string Playing => playing;

    /// <summary>The chest has spun in and waits to be opened.</summary>
    public bool IsReady => button.Interactable;

    /// <summary>The chest's tap target; it takes taps once the chest has spun in.</summary>
    public Button Button => button;

    /// <summary>The gems' picture over the open chest.</summary>
    public Image GemIcon => icon;

    /// <summary>The skin's picture over the open chest, when it held a skin.</summary>
    public Image SkinPicture => skinPicture;

    /// <summary>The gems' number shows on its tag.</summary>
    public bool ShowsAmount => amountTag.ActiveSelf;

    /// <summary>Keeps the built parts; the chest starts closed, its button off until it spins in.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        button = parts.Button;
        chest = parts.Closed;
        picture = parts.Picture;
        rewardUI = parts.Reward;
        pop = parts.Pop;
        icon = parts.Icon;
        text = parts.Amount;
        amountTag = parts.AmountTag;
        gemsParticles = parts.GemsParticles;
        skinPicture = parts.SkinPicture;
        newSkinRibbon = parts.NewSkinRibbon;
        button.OnClick.AddListener(onClick);
        button.Interactable = false;
        picture.Sprite = ChestModel.Picture(0f);
    }

    public void SetCallback(Action action) => callback = action;

    /// <summary>Closed and hidden again; it spins in after 0.1 to 0.6 s.</summary>
    public void Rewind()
    {
        CancelInvokes();
        button.Interactable = false;
        rewardUI.GameObject.SetActive(false);
        chest.GameObject.SetActive(false);
        pop.GameObject.SetActive(false);
        picture.Sprite = ChestModel.Picture(0f);
        playing = "";
        spinPending = true;
        spinAt = Clock.Time + 0.1f + 0.5f * Device.Random.Value;
    }

    /// <summary>Puts <paramref name="count"/> gems inside, or (0 or less) the skin whose picture <paramref name="sprite"/> is.</summary>
    public void PutInside(Sprite? sprite, int count)
    {
        reward = count;
        var skin = count <= 0;
        icon.Sprite = skin ? null : sprite;
        skinPicture.Sprite = skin ? sprite : null;
        text.Value = skin ? "" : count.ToString(CultureInfo.InvariantCulture);
        icon.GameObject.SetActive(!skin);
        amountTag.SetActive(!skin);
        gemsParticles.SetActive(!skin);
        skinPicture.GameObject.SetActive(skin && sprite != null);
        newSkinRibbon.SetActive(skin);
    }

    public void Open()
    {
        button.Interactable = false;
        Play(OPEN);
        pop.GameObject.SetActive(true);
        callback?.Invoke();
        Invoke(reveal, REVEAL_DELAY);
    }

    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        if (spinPending && Clock.Time >= spinAt)
        {
            spinPending = false;
            chest.GameObject.SetActive(true);
            Play(SPIN);
            button.Interactable = true;
        }
        if (playing.Length == 0) return;
        animTime += dt;
        if (playing == SPIN)
        {
            var k = Math.Min(1f, animTime / SPIN_SECONDS);
            var size = Animatronic.Value.MagicalSinus(k);
            chest.Transform.LocalScale = new Vector3(size, size, 1f);
            chest.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (1f - k) * MathF.Tau);
        }
        else
        {
            var k = Math.Min(1f, animTime / OPEN_SECONDS);
            picture.Sprite = ChestModel.Picture(Animatronic.Value.MagicalSinus(k));
            var shake = k < 1f ? MathF.Sin(animTime * 60f) * (1f - k) * 0.08f : 0f;
            chest.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shake);
            var glow = 0.6f + 0.6f * k;
            pop.Transform.LocalScale = new Vector3(glow, glow, 1f);
        }
    }

    private void Play(string animation)
    {
        playing = animation;
        animTime = 0f;
    }

    private void OnClick()
    {
        if (opensOnTap && KeyCounter.GetKeyCount() > 0) Open();
    }

    private void Reveal()
    {
        SFX.Play("chest_open");
        rewardUI.GameObject.SetActive(true);
        if (reward <= 0)
        {
            SFX.Play("new_skin");
            return;
        }
        var point = RectTransform.Of(icon.GameObject).ScreenPivot;
        GemCounter.Collect(reward, new Vector3(point, 0f));
    }
}
