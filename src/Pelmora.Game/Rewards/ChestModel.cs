using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderData;

namespace Pelmora.Game.Rewards;

/// <summary>
/// The low-poly treasure chest of the chest room and the word reward: a wooden body with golden bands and a
/// lock, and a rounded lid hinged at the back. The interface shows it as pictures, one per step of the lid
/// opening, drawn once per run by the host and shared by every chest; the lid opens by stepping through them.
/// </summary>
public static class ChestModel
{
    public static readonly Color Wood = new(0.66f, 0.33f, 0.15f);
    public static readonly Color DarkWood = new(0.50f, 0.23f, 0.10f);
    public static readonly Color Gold = new(1f, 0.78f, 0.20f);

    /// <summary>Steps of the lid from shut to fully open.</summary>
    public const int STEPS = 6;

    /// <summary>How far the lid swings back when fully open, degrees.</summary>
    public const float OPEN_DEGREES = 105f;

    public const int PICTURE_SIZE = 256;

    private const float WIDTH = 1f;
    private const float DEPTH = 0.66f;
    private const float BODY_HEIGHT = 0.5f;
    private const float LID_HEIGHT = 0.16f;
    private const float LID_ROUND = 0.15f;

    // This run's pictures, owned by the session: the run's host draws them, so another run cannot share them.
    private sealed class State
    {
        public readonly ModelPicture?[] pictures = new ModelPicture?[STEPS];
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>
    /// The picture of the chest with its lid at <paramref name="openness"/> (0 shut, 1 open). The first call makes
    /// every step's picture, so a lid opening during play builds no mesh.
    /// </summary>
    public static Sprite Picture(float openness)
    {
        var step = (int)MathF.Round(Math.Clamp(openness, 0f, 1f) * (STEPS - 1));
        var pictures = Run.pictures;
        if (pictures[step] == null) MakePictures(pictures);
        return pictures[step]!.Sprite;
    }

    private static void MakePictures(ModelPicture?[] pictures)
    {
        var frame = Frame();
        for (var step = 0; step < STEPS; step++)
        {
            if (pictures[step] != null) continue;
            var picture = new ModelPicture(PICTURE_SIZE, "chest_" + step)
            {
                Body = frame,
                Accents = Build(OPEN_DEGREES * step / (STEPS - 1)),
                Yaw = -28f,
                Pitch = 24f,
                Fill = 0.92f,
            };
            picture.Request();
            pictures[step] = picture;
        }
    }

    /// <summary>The chest with its lid swung back by <paramref name="lidDegrees"/>, standing on the origin.</summary>
    public static Mesh Build(float lidDegrees)
    {
        var parts = new List<MeshPart>
        {
            new(MeshFactory.Box(WIDTH, BODY_HEIGHT, DEPTH), At(0f, BODY_HEIGHT * 0.5f, 0f), Wood),
            new(MeshFactory.Box(WIDTH * 1.02f, 0.05f, DEPTH * 1.02f), At(0f, 0.025f, 0f), DarkWood),
        };
        foreach (var x in new[] { -0.3f, 0.3f })
            parts.Add(new MeshPart(MeshFactory.Box(0.1f, BODY_HEIGHT * 1.01f, DEPTH * 1.03f), At(x, BODY_HEIGHT * 0.5f, 0f), Gold));
        parts.Add(new MeshPart(MeshFactory.Box(0.2f, 0.22f, 0.06f), At(0f, BODY_HEIGHT - 0.12f, DEPTH * 0.5f), Gold));

        // The lid, built shut with its hinge on the origin, then swung back about the hinge.
        var hinge = new Vector3(0f, BODY_HEIGHT, -DEPTH * 0.5f);
        var swing = Matrix4x4.CreateRotationX(-lidDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(hinge);
        var round = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateScale(1f, 1f, DEPTH * 0.5f / LID_ROUND);
        parts.Add(new MeshPart(MeshFactory.Box(WIDTH, LID_HEIGHT, DEPTH), At(0f, LID_HEIGHT * 0.5f, DEPTH * 0.5f) * swing, Wood));
        parts.Add(new MeshPart(MeshFactory.Cylinder(LID_ROUND, WIDTH * 0.999f, 10), round * At(0f, LID_HEIGHT, DEPTH * 0.5f) * swing, Wood));
        foreach (var x in new[] { -0.3f, 0.3f })
            parts.Add(new MeshPart(MeshFactory.Cylinder(LID_ROUND * 1.03f, 0.1f, 10), round * At(x, LID_HEIGHT, DEPTH * 0.5f) * swing, Gold));
        parts.Add(new MeshPart(MeshFactory.Box(0.16f, 0.1f, 0.06f), At(0f, 0.06f, DEPTH) * swing, Gold));
        return MeshFactory.Merge(parts, "chest");
    }

    /// <summary>
    /// Nothing to see, only the room the open lid needs: every picture is framed to the same bounds, so the chest
    /// stands still while its lid opens.
    /// </summary>
    private static Mesh Frame()
    {
        var builder = new MeshBuilder();
        foreach (var corner in new[] { new Vector3(-0.62f, -0.05f, -0.8f), new Vector3(0.62f, 1.2f, 0.62f) })
        {
            var k = builder.AddVertex(corner, Vector3.UnitY);
            builder.AddTriangle(k, k, k);
        }
        return builder.Build("chest_frame");
    }

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
}
