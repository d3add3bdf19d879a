using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The game camera under the pivot: keeps its distance and height behind the pivot, pulls back when a level
/// is won, shakes the picture on explosions and fades the mask in front of it between two levels.
/// </summary>
public sealed class GameCamera : Singleton<GameCamera>, IRefreshListener
{
    /// <summary>Height of the camera above the pivot per unit of distance behind it.</summary>
    public const float HEIGHT_PER_DISTANCE = 0.333f;

    /// <summary>Speed of one half of the level transition: half a second.</summary>
    public const float TRANSITION_SPEED = 2f;

    /// <summary>Below this the shake is over.</summary>
    public const float SHAKE_END_AMPLITUDE = 0.001f;

    public const float SHAKE_FREQUENCY_X = 1.52664f;
    public const float SHAKE_FREQUENCY_Y = 1.79246f;

    /// <summary>Alpha the mask starts the level transition from.</summary>
    public const float PREWARMED_MASK_ALPHA = 0.5f;

    public float CAMERA_OFFSET;
    public float CAMERA_HEIGHT;

    /// <summary>What the builder made: the full-screen mask in front of the camera.</summary>
    public sealed record Parts(MeshRenderer Mask);

    private Parts? parts;

    internal Camera thisCamera = null!;
    internal readonly Animatronic.Value dezoom;
    internal readonly Animatronic.Value transition;
    internal bool refreshed = true;
    internal float amplitude;
    internal float fadeSpeed;
    internal float frequencyX;
    internal float frequencyY;
    internal bool uaSelectedOffset;

    public GameCamera()
    {
        dezoom = new Animatronic.Value(Parameters.END_GAME_DEZOOM_SPEED, Animatronic.Value.LerpType.Spring, ApplyDezoom);
        transition = new Animatronic.Value(TRANSITION_SPEED, Animatronic.Value.LerpType.EaseInOut, ApplyTransition);
    }

    /// <summary>The mask, for a look from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    /// <summary>Shakes the picture: a new shake replaces the running one.</summary>
    public static void Shake(float amplitude, float frequency, float fadeSpeed)
    {
        if (Exists && !PlayerOptions.ReducedMotion) i.ShakeCamera(amplitude, frequency, fadeSpeed);
    }

    /// <summary>Covers the screen with the mask; once it is opaque the level loop may prepare the next level.</summary>
    public static void InitiateTransition()
    {
        if (!Exists)
        {
            Controller.RefreshReady();
            return;
        }
        i.refreshed = false;
        i.transition.PlayForward(false);
    }

    /// <summary>Shows the mask half covering at once, so the transition starts from there without a flash.</summary>
    public static void PrewarmMask()
    {
        if (Exists) i.SetMaskAlpha(PREWARMED_MASK_ALPHA);
    }

    public void ShakeCamera(float amplitude, float frequency, float fadeSpeed)
    {
        this.amplitude = amplitude;
        this.fadeSpeed = fadeSpeed;
        frequencyX = SHAKE_FREQUENCY_X * frequency;
        frequencyY = SHAKE_FREQUENCY_Y * frequency;
    }

    /// <summary>The screen is covered: tells the level loop and uncovers the next level.</summary>
    public void ResumeTransition()
    {
        Controller.RefreshReady();
        transition.PlayForward(false);
    }

    protected override void Awake()
    {
        base.Awake();
        thisCamera = GetComponent<Camera>() ?? AddComponent<Camera>();
        CAMERA_OFFSET = ZGSDKWrapper.CAMERA_DISTANCE;
        Place(1f);
        LevelLoopHooks.InitiateTransition = InitiateTransition;
    }

    // The game's first frame fades in from an opaque mask; the builder attaches the mask after creation.
    protected override void Start() => transition.PlayForward(false);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        dezoom.Stop();
        transition.Stop();
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        if (!uaSelectedOffset) CAMERA_OFFSET = ZGSDKWrapper.CAMERA_DISTANCE;
        dezoom.Stop();
        Place(1f);
    }

    protected override void OnLevelEnded(bool win)
    {
        if (win) dezoom.PlayForward(false);
    }

    // The shaken rectangle is for drawing only: the frame's own work sees the view at rest, which leaves out
    // the window edges a banner takes.
    protected override void Update()
    {
        var rest = SafeArea.Viewport();
        if (thisCamera.Viewport != rest) thisCamera.Viewport = rest;
    }

    // The last step before the frame is drawn.
    protected override void LateUpdate()
    {
        if (amplitude < SHAKE_END_AMPLITUDE) return;
        amplitude -= Clock.DeltaTime * fadeSpeed;
        if (amplitude < SHAKE_END_AMPLITUDE)
        {
            amplitude = 0f;
            thisCamera.Viewport = SafeArea.Viewport();
            return;
        }
        var t = Clock.Time;
        var rest = SafeArea.Viewport();
        thisCamera.Viewport = rest with { X = rest.X + amplitude * MathF.Cos(t * frequencyX), Y = rest.Y + amplitude * MathF.Sin(t * frequencyY) };
    }

    /// <summary>Puts the camera behind and above the pivot, <paramref name="k"/> times the resting distance and height.</summary>
    private void Place(float k)
    {
        var d = CAMERA_OFFSET;
        Transform.LocalPosition = new Vector3(0f, k * (d * HEIGHT_PER_DISTANCE + CAMERA_HEIGHT), -k * d);
    }

    private void ApplyDezoom(float v) => Place(1f + Parameters.CAMERA_END_OFFSET_MULTIPLIER * v);

    private void ApplyTransition(float v)
    {
        if (refreshed)
        {
            SetMaskAlpha(1f - v);
            return;
        }
        SetMaskAlpha(PREWARMED_MASK_ALPHA + (1f - PREWARMED_MASK_ALPHA) * v);
        if (transition.t < 1f) return;
        refreshed = true;
        ResumeTransition();
    }

    private void SetMaskAlpha(float alpha)
    {
        var mask = parts?.Mask;
        if (mask?.Material == null) return;
        mask.Material.Color = new Color(1f, 1f, 1f, alpha);
        mask.Enabled = alpha > 0f;
    }
}
