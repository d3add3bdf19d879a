using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;
using static Pelmora.Game.Gameplay.LevelEvents;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The launcher at the bottom of the view. It holds the loaded ball and shows how many are left, chooses the
/// colour of the loaded ball and of the next one from the colours still on the tower, turns a touch into a
/// shot at a block and fires the ball. It carries the magic ball and the bomb, and handles running out of
/// balls: a short countdown, the continue offer, then extra balls or the loss.
/// </summary>
public sealed partial class Shooter : Singleton<Shooter>, IRefreshListener, IBallShotListener
{
    public const string FORMATTER = "{0}";

    /// <summary>How fast the loaded ball glides from the preview's place and size into its own, per second.</summary>
    public const float GLIDE_RATE = 10f;

    /// <summary>Scale of the bomb model on the launcher when fully grown.</summary>
    public const float BOMB_SIZE = 0.05f;

    public const float GROW_SPEED = 2f;

    // Balls still flying when the next is fired: the pool has them, bodies made, before a level's first shot.
    private const int BALLS_READY = 3;

    /// <summary>Scale of a fired ball and of the loaded one; only the debug page changes it.</summary>
    public float BALL_SIZE = Parameters.BALL_SIZE;

    /// <summary>
    /// What the builder made: the camera whose view the touches are aimed through, the loaded ball's look as a
    /// magic ball and its glitter, the symbol of the loaded colour in colour-blind mode, the bomb shown on the
    /// launcher in bomb mode and its fuse, and on the canvas the ball counter and the next-ball preview's caption.
    /// </summary>
    public sealed record Parts(
        Camera AimCamera,
        Material MagicMaterial,
        LauncherSparks MagicSparkles,
        ColorMark LoadedMark,
        MeshRenderer Bomb,
        LauncherSparks BombSparks,
        Text Counter,
        Text NextCaption);

    private Parts? parts;

    /// <summary>The camera whose view the touches are aimed through.</summary>
    public Camera? AimCamera => parts?.AimCamera;

    /// <summary>The ball counter under the cannon.</summary>
    public Text? Counter => parts?.Counter;

    /// <summary>The caption of the next-ball preview.</summary>
    public Text? NextCaption => parts?.NextCaption;

    /// <summary>The symbol of the loaded colour in colour-blind mode.</summary>
    public ColorMark? LoadedMark => parts?.LoadedMark;

    private Material? MagicMaterial => parts?.MagicMaterial;
    private LauncherSparks? MagicSparkles => parts?.MagicSparkles;
    private MeshRenderer? Bomb => parts?.Bomb;
    private LauncherSparks? BombSparks => parts?.BombSparks;

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    private readonly Animatronic.Value growth;
    private readonly Animatronic.Value bombGrowth;
    private Transform ballTransform = null!;
    private MeshRenderer ballMeshRenderer = null!;
    private Material normalMaterial = null!;
    private Action onChronoEnded = null!;
    private Action<bool> onContinueDecided = null!;
    private DelayedCall play3Balls = null!;

    private bool isMagic;
    private int currentColor;
    private bool selectEasiestColor;

    public Shooter()
    {
        growth = new Animatronic.Value(GROW_SPEED, Animatronic.Value.LerpType.MagicalSinus, ShowGrowth);
        bombGrowth = new Animatronic.Value(GROW_SPEED, Animatronic.Value.LerpType.MagicalSinus, ShowBombGrowth);
    }

    public override int GetPriority() => -1;

    /// <summary>Colour id of the loaded ball (negative in a challenge when a bomb is loaded).</summary>
    public int GetColor() => currentColor;

    /// <summary>The loaded ball is a magic ball.</summary>
    public bool IsMagic => isMagic;

    /// <summary>The launcher holds a bomb instead of a ball.</summary>
    public bool IsBombMode => Bomb != null && Bomb.Enabled;

    /// <summary>Balls the player may still fire in this level; 0 without a level.</summary>
    public static int BallsLeft => GetCurrentLevel()?.ballsLeft ?? 0;

    /// <summary>The loaded ball, the launcher's first child; skins change its mesh.</summary>
    public MeshRenderer LoadedBall => ballMeshRenderer;

    /// <summary>The counter shows the balls left while a level is played.</summary>
    public bool IsCounterShown => Counter != null && Counter.GameObject.ActiveSelf;

    /// <summary>Whether the next-ball preview takes part in this level.</summary>
    public static bool IsPreviewOn()
    {
        var challenge = GetCurrentLevel()?.challenge;
        return ZGSDKWrapper.HAPPY_BOOM_AB_TEST || (challenge != null && !challenge.noNextBall);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Transform.ChildCount == 0) throw new InvalidOperationException("The launcher needs its loaded ball as first child.");
        ballTransform = Transform.GetChild(0);
        ballMeshRenderer = ballTransform.GameObject.GetComponent<MeshRenderer>()
            ?? throw new InvalidOperationException("The loaded ball needs a renderer.");
        normalMaterial = ballMeshRenderer.Material ?? throw new InvalidOperationException("The loaded ball needs a material.");
        onChronoEnded = OnChronoEnded;
        onContinueDecided = OnContinueDecided;
        play3Balls = new DelayedCall(Play3Balls, this);
        Enabled = false;

        Pivot.AnticipateShootHandler = AnticipateShoot;
        Pivot.ShootHandler = Shoot;
        TowerHooks.ColorGone = ChangeColorIfNeeded;
        TowerHooks.ColorsReplaced = ForceChangeColor;
        BombUI.SwitchLauncherToBomb = SwitchToBomb;
        BombUI.SwitchLauncherToNormal = SwitchToNormal;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        growth.Stop();
        bombGrowth.Stop();
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        ballTransform.LocalScale = Vector3.Zero;
        if (Templates.Has(nameof(Ball))) Ball.Prepare(BALLS_READY);
        Ball.PrepareSounds();
    }

    protected override void OnReadyToStart()
    {
        var level = GetCurrentLevel();
        if (level == null) return;
        var first = level.level == 1 && !level.IsChallenge ? Parameters.TUTORIAL_START_BALL_COLOR : -1;
        var loaded = SelectColor(first);
        ShowCount(level.ballsLeft);
        // Cleared after the draw: an accepted continue still eases the first colours of the next level.
        selectEasiestColor = false;
        ballMeshRenderer.Enabled = true;
        if (loaded) Grow();
        SetShown(Counter, true);
        SetShown(NextCaption, IsPreviewOn());
        isMagic = Parameters.START_WITH_MAGIC_BALL;
        if (isMagic)
        {
            ballMeshRenderer.Material = MagicMaterial ?? normalMaterial;
            MagicSparkles?.Play();
        }
        else
        {
            ballMeshRenderer.Material = normalMaterial;
        }
    }

    void IBallShotListener.OnBallShot(Vector3 destination, Block? target)
    {
        var level = GetCurrentLevel();
        if (level == null) return;
        MagicSparkles?.Stop();
        var ball = Ball.Get();
        ball.Transform.Rotation = Transform.Rotation;
        var bombMode = IsBombMode;
        if (bombMode) BombUI.SetCanCharge(false);
        var code = bombMode ? Ball.BOMB_CODE : isMagic ? Ball.MAGIC_CODE : currentColor;
        ball.Shoot(BALL_SIZE, code, ballTransform.Position, destination, target);
        if (isMagic)
        {
            ballMeshRenderer.Material = normalMaterial;
            isMagic = false;
        }

        var left = level.ballsLeft;
        if (left == 1)
        {
            CenterText.Play(CenterText.LAST_BALL, "neutral", null, null, 0);
            SetShown(NextCaption, false);
        }
        if (left <= 0)
        {
            ballTransform.LocalScale = Vector3.Zero;
            SetShown(Counter, false);
            Chrono.Run(Parameters.TIME_BEFORE_LOSE, onChronoEnded);
            Enabled = false;
            return;
        }
        ShowCount(left);
        if (bombMode) BombUI.Use();
        if (SelectColor(-1)) Grow();
    }

    protected override void OnLevelEnded(bool win)
    {
        SwitchToNormal();
        Chrono.Stop();
        growth.PlayBackward(false);
        SetShown(NextCaption, false);
        var previewOn = IsPreviewOn();
        if (previewOn && BallsLeft > 1) NextBall.i.Shrink();
        SetShown(Counter, false);
        if (previewOn) Enabled = false;
    }

    protected override void OnColorSelected(Color color) => normalMaterial.Color = color;

    /// <summary>Shows the newly loaded ball: it glides over from the preview, or pops in where it rests.</summary>
    public void Grow()
    {
        var yaw = SkinYaw();
        if (IsPreviewOn())
        {
            var level = GetCurrentLevel();
            if (level != null && level.ballsLeft == level.ballsCount) growth.PlayForward(false);
            else growth.Stop();
            Enabled = true;
            var preview = NextBall.i;
            ballTransform.LocalPosition = preview.Transform.LocalPosition;
            ballTransform.LocalScale = preview.Transform.LocalScale;
            if (BallsLeft < 2) preview.Hide();
            else preview.Grow(yaw);
        }
        else
        {
            growth.PlayForward(false);
        }
        ballTransform.LocalRotation = EulerAngles.ToQuaternion(0f, yaw, 0f);
    }

    /// <summary>Loads a bomb instead of the ball.</summary>
    public void SwitchToBomb()
    {
        if (Bomb != null) Bomb.Enabled = true;
        BombSparks?.Play();
        bombGrowth.PlayForward(false);
        SFX.Play("bomb_timer");
        ballMeshRenderer.Enabled = false;
    }

    /// <summary>Puts the bomb back and shows the loaded ball again.</summary>
    public void SwitchToNormal()
    {
        if (Bomb != null) Bomb.Enabled = false;
        BombSparks?.Stop();
        SFX.Stop("bomb_timer");
        ballMeshRenderer.Enabled = true;
        growth.PlayForward(false);
    }

    public void UASetBallsLeft(int count)
    {
        var level = GetCurrentLevel();
        if (level == null) return;
        level.ballsLeft = count;
        ShowCount(count);
    }

    // Only while the preview is on: the loaded ball glides from the preview into its place, turning slowly.
    protected override void Update()
    {
        var dt = Clock.DeltaTime;
        var p = ballTransform.LocalPosition;
        ballTransform.LocalPosition = p - dt * p * GLIDE_RATE;
        var s = ballTransform.LocalScale;
        ballTransform.LocalScale = s + (new Vector3(BALL_SIZE) - s) * Math.Clamp(dt * GLIDE_RATE, 0f, 1f);
        ballTransform.Rotate(new Vector3(0f, dt * Parameters.BALL_ROTATE_SPEED, 0f));
    }

    private void ShowGrowth(float v)
    {
        if (IsCounterShown || Controller.HasWon()) ballTransform.LocalScale = new Vector3(BALL_SIZE * v);
    }

    private void ShowBombGrowth(float v)
    {
        if (Bomb != null) Bomb.Transform.LocalScale = new Vector3(BOMB_SIZE * v);
    }

    private void ShowCount(int balls)
    {
        if (Counter != null) Counter.Value = CountText(balls);
    }

    // The counter changes at every shot; its texts are made once instead of formatted each time.
    private static readonly string[] countTexts = Enumerable.Range(0, 100).Select(FormatCount).ToArray();

    private static string CountText(int balls) => (uint)balls < (uint)countTexts.Length ? countTexts[balls] : FormatCount(balls);

    private static string FormatCount(int balls) => string.Format(CultureInfo.InvariantCulture, FORMATTER, balls);

    private float SkinYaw()
    {
        var mesh = ballMeshRenderer.Mesh;
        return mesh != null && SKIN_ROTATIONS.TryGetValue(mesh.Name, out var yaw) ? yaw : 0f;
    }

    private static void SetShown(Component? part, bool shown) => part?.GameObject.SetActive(shown);
}
