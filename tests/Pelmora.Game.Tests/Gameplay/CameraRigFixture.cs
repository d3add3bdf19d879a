using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Input;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Scenes;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Gameplay;

/// <summary>
/// The camera rig of the Main scene with the touch surface in front of it, on a 1080 × 1920 screen, the value
/// animations running and the launcher's two calls counted.
/// </summary>
public abstract class CameraRigTest : GameTest
{
    protected const float ScreenWidth = 1080f;

    protected CameraRigTest()
    {
        EngineSystems.Install();
        Device.ScreenWidth = (int)ScreenWidth;
        Device.ScreenHeight = 1920;
        Animatronic.Setup();
        Finger.Setup();
        SceneManager.Register("Rig", scene =>
        {
            CameraRig.Build(scene);
            Widgets.Canvas(Finger.CANVAS_NAME);
        });
        SceneManager.LoadScene("Rig");
        Pivot.AnticipateShootHandler = () => Anticipations++;
        Pivot.ShootHandler = () => Shots++;
        Neuron.Initialize();
        Frames(1);
    }

    protected static Pivot Rig => Pivot.i;
    protected static GameCamera Camera => GameCamera.i;
    protected int Anticipations { get; private set; }
    protected int Shots { get; private set; }

    /// <summary>The pivot's turn about the vertical axis, degrees in −180..180.</summary>
    protected static float Yaw
    {
        get
        {
            var yaw = EulerAngles.FromQuaternion(Rig.Transform.Rotation).Y;
            return yaw > 180f ? yaw - 360f : yaw;
        }
    }

    protected static void PrepareLevel(bool ready = true)
    {
        LevelEvents.Refresh(new Level(2, [0, 1, 2], 15));
        if (ready) Neuron.ReadyToStart();
    }

    protected static void Press(float x)
    {
        Pointer.Feed(new Vector2(x, 600f), true);
        Frames(1);
    }

    protected static void MoveTo(float x) => Press(x);

    protected static void Lift()
    {
        Pointer.Feed(Pointer.Position, false);
        Frames(1);
    }

    protected static void RunSeconds(float seconds) => Frames((int)MathF.Round(seconds / Step));
}
