using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Gameplay;

/// <summary>
/// The low-poly models of the launcher and its balls, built once from primitives and coloured by vertex, so
/// each draws with a white material (or, for the balls, a material tinted with the ball's colour).
/// </summary>
public static class LauncherMeshes
{
    public static readonly Color Body = new(0.93f, 0.94f, 0.97f);
    public static readonly Color BodyDark = new(0.58f, 0.62f, 0.74f);
    public static readonly Color Trim = new(1f, 0.80f, 0.25f);
    public static readonly Color Tyre = new(0.13f, 0.13f, 0.16f);
    public static readonly Color BombShell = new(0.16f, 0.16f, 0.2f);
    public static readonly Color BombFuse = new(0.85f, 0.72f, 0.5f);

    // Built on first use and shared by every session: the meshes are never changed, and building them is costly.
    private static readonly Lazy<Mesh> ball = new(() => MeshFactory.Sphere(0.5f, 2));
    private static readonly Lazy<Mesh> bomb = new(BuildBomb);
    private static readonly Lazy<Mesh> cannon = new(BuildCannon);

    /// <summary>A smooth sphere of diameter 1: a ball of scale s is s across.</summary>
    public static Mesh Ball => ball.Value;

    /// <summary>A round bomb of radius 1 with its metal neck and fuse on top, tilted a little towards the viewer.</summary>
    public static Mesh Bomb => bomb.Value;

    /// <summary>
    /// The launcher: a stubby mortar on a two-wheeled carriage, its mouth at the origin, where the loaded ball
    /// sits; it leans towards +Z, the way it fires.
    /// </summary>
    public static Mesh Cannon => cannon.Value;

    private static Mesh BuildBomb()
    {
        var neckTilt = EulerAngles.ToQuaternion(-20f, 0f, 15f);
        return MeshFactory.Merge(
        [
            new MeshPart(MeshFactory.Sphere(1f, 2, flatFaces: true), Matrix4x4.Identity, BombShell),
            new MeshPart(MeshFactory.Cylinder(0.38f, 0.35f, 10), Place(new Vector3(0f, 0.95f, 0f), neckTilt), Trim),
            new MeshPart(MeshFactory.Cylinder(0.08f, 0.45f, 6), Place(new Vector3(0.08f, 1.3f, -0.12f), neckTilt), BombFuse),
        ], "bomb");
    }

    private static Mesh BuildCannon()
    {
        // A short barrel leaning forward; the ball sits on its mouth, a little below the origin.
        var lean = EulerAngles.ToQuaternion(22f, 0f, 0f);
        var axis = Vector3.Transform(Vector3.UnitY, lean);
        const float barrelLength = 0.08f;
        var mouth = new Vector3(0f, -0.036f, 0f);
        var breech = mouth - axis * barrelLength;
        var wheelTurn = EulerAngles.ToQuaternion(0f, 0f, 90f);
        var axle = breech + new Vector3(0f, -0.012f, 0.008f);
        return MeshFactory.Merge(
        [
            new MeshPart(MeshFactory.Cylinder(0.046f, barrelLength, 12), Place(mouth - axis * (barrelLength * 0.5f), lean), Body),
            new MeshPart(MeshFactory.Torus(0.047f, 0.009f, 16, 6), Place(mouth, lean), Trim),
            new MeshPart(MeshFactory.Torus(0.048f, 0.006f, 16, 6), Place(mouth - axis * (barrelLength * 0.6f), lean), Trim),
            new MeshPart(MeshFactory.Sphere(0.049f, 1, flatFaces: true), Place(breech, lean), BodyDark),
            new MeshPart(MeshFactory.Box(0.12f, 0.022f, 0.1f), Place(axle + new Vector3(0f, -0.026f, 0f), Quaternion.Identity), BodyDark),
            new MeshPart(MeshFactory.Cylinder(0.008f, 0.17f, 8), Place(axle, wheelTurn), BodyDark),
            Wheel(axle + new Vector3(-0.078f, 0f, 0f), wheelTurn, out var leftHub),
            leftHub,
            Wheel(axle + new Vector3(0.078f, 0f, 0f), wheelTurn, out var rightHub),
            rightHub,
        ], "cannon");
    }

    private static MeshPart Wheel(Vector3 centre, Quaternion turn, out MeshPart hub)
    {
        hub = new MeshPart(MeshFactory.Cylinder(0.015f, 0.024f, 8), Place(centre, turn), Trim);
        return new MeshPart(MeshFactory.Cylinder(0.04f, 0.02f, 12), Place(centre, turn), Tyre);
    }

    private static Matrix4x4 Place(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
