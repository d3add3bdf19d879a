using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Input;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// Stands on the tower's axis and carries the game camera. Turning it about the vertical axis is what the
/// player feels as turning the tower; raising it keeps the playable floors in view as the tower shrinks.
/// It also turns touches into the two player actions: a drag turns the view, a touch that never became a
/// drag fires a ball.
/// </summary>
public sealed class Pivot : Singleton<Pivot>, IRefreshListener
{
    /// <summary>How fast the pivot's height follows the bottom of the playable floors, per second.</summary>
    public const float HEIGHT_FOLLOW_RATE = 10f;

    /// <summary>Period of the tutorial's drag demonstration, seconds; it swings for the middle half of it.</summary>
    public const float DRAG_DEMO_PERIOD = 4f;

    /// <summary>Angle the drag demonstration rests at and swings to the other side of, degrees.</summary>
    public const float DRAG_DEMO_ANGLE = 20f;

    // This run's turn flag and the launcher's touch handlers, owned by the session.
    private sealed class State
    {
        public bool pivotedOnce;
        public Action anticipateShoot = NoShot;
        public Action shoot = NoShot;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>The player has turned the view at least once since the level became ready.</summary>
    public static bool pivotedOnce
    {
        get => Run.pivotedOnce;
        set => Run.pivotedOnce = value;
    }

    internal readonly Animatronic.Value startAnimation;
    internal float targetHeight;
    internal float spinCount;
    internal bool ready;
    internal float currentAngle;
    internal float targetAngle;
    internal bool wantsPivot;
    internal float lastPointerPosition;
    internal bool endGameRotate;
    internal bool dragDemo;
    internal float dragTime;

    public Pivot()
    {
        startAnimation = new Animatronic.Value(Parameters.START_GAME_ANIMATION_SPEED, Animatronic.Value.LerpType.EaseInOut, ApplyStartAnimation);
    }

    /// <summary>What a touch down asks of the launcher: remember whether it started on an unlocked block.</summary>
    public static Action AnticipateShootHandler
    {
        get => Run.anticipateShoot;
        set => Run.anticipateShoot = value;
    }

    /// <summary>What a touch that never became a drag asks of the launcher: fire at the touched block.</summary>
    public static Action ShootHandler
    {
        get => Run.shoot;
        set => Run.shoot = value;
    }

    /// <summary>Spirals the view up from the base to <paramref name="y"/>, turning <paramref name="spins"/> full turns clockwise seen from above.</summary>
    public void PlayStartAnimation(float y, int spins)
    {
        targetHeight = y;
        spinCount = spins * -360f;
        startAnimation.PlayForward(false);
    }

    /// <summary>The tutorial's hint: the view rests at one side, swings to the other and back, every few seconds.</summary>
    public void DemonstrateDrag()
    {
        dragDemo = true;
        dragTime = Clock.Time;
    }

    public void StopDemonstrateDrag() => dragDemo = false;

    protected override void Awake()
    {
        base.Awake();
        LevelLoopHooks.PlayStartAnimation = PlayStartAnimation;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        startAnimation.Stop();
    }

    void IRefreshListener.OnRefresh(Level level)
    {
        Transform.Rotation = Quaternion.Identity;
        Transform.Position = Vector3.Zero;
        currentAngle = 0f;
        targetAngle = 0f;
        ready = false;
        endGameRotate = false;
    }

    protected override void OnReadyToStart()
    {
        ready = true;
        pivotedOnce = false;
    }

    protected override void OnLevelEnded(bool win)
    {
        if (win) endGameRotate = true;
    }

    protected override void OnTap(Vector2 pointerPosition)
    {
        // Every touch starts as a tap, also when the previous one was still a drag as the level changed.
        wantsPivot = false;
        if (ready) AnticipateShootHandler();
    }

    protected override void OnDrag(Vector2 pointerPosition)
    {
        if (!ready || endGameRotate) return;
        var x = Pointer.Position.X;
        if (wantsPivot)
        {
            targetAngle += (x - lastPointerPosition) * Parameters.SENSITIVITY / Math.Max(1, Device.ScreenWidth);
            pivotedOnce = true;
        }
        else
        {
            // The first drag event of a touch only arms the rotation.
            wantsPivot = true;
        }
        lastPointerPosition = x;
    }

    protected override void OnRelease(Vector2 pointerPosition)
    {
        if (!ready) return;
        if (wantsPivot) wantsPivot = false;
        else ShootHandler();
    }

    // After the frame's updates, so the start animation and the touches of the frame are already in.
    protected override void LateUpdate()
    {
        var dt = Clock.DeltaTime;
        if (ready)
        {
            var position = Transform.Position;
            var limit = LevelLoopHooks.TowerLimit();
            Transform.Position = new Vector3(0f, position.Y + dt * (limit - position.Y) * HEIGHT_FOLLOW_RATE, 0f);
        }

        if (dragDemo)
        {
            var phase = (Clock.Time - dragTime) % DRAG_DEMO_PERIOD;
            var angle = phase < 1f || phase > 3f ? DRAG_DEMO_ANGLE : DRAG_DEMO_ANGLE * MathF.Cos((phase - 1f) * 3.1415927f);
            currentAngle = angle;
            targetAngle = angle;
        }
        else if (endGameRotate)
        {
            Transform.Rotate(new Vector3(0f, dt * Parameters.END_GAME_SLOW_ROTATION_SPEED, 0f));
            return;
        }
        else if (!ready)
        {
            return;
        }
        else
        {
            currentAngle += dt * (targetAngle - currentAngle) * Parameters.DRAG_SHARPEN;
        }

        Transform.Rotation = EulerAngles.ToQuaternion(0f, currentAngle, 0f);
    }

    private void ApplyStartAnimation(float v)
    {
        Transform.Rotation = EulerAngles.ToQuaternion(0f, spinCount * v, 0f);
        Transform.Position = new Vector3(0f, targetHeight * v, 0f);
    }

    private static void NoShot()
    {
    }
}
