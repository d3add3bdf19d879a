using System.Numerics;

namespace Pelmora.Engine.RenderData;

/// <summary>
/// A square picture of a model, made offscreen by the host that draws (the headless host makes none, and the
/// sprite stays clear). Set the model and the view, then <see cref="Request"/>: the host draws it before its next
/// frame and fills <see cref="Sprite"/>. The model is turned by <see cref="Yaw"/> and seen from slightly above,
/// framed to its bounds.
/// </summary>
public sealed class ModelPicture
{
    public ModelPicture(int size, string name)
    {
        Sprite = new Sprite(size, size, name);
    }

    public Sprite Sprite { get; }
    public string Name => Sprite.Name;

    /// <summary>The mesh drawn in <see cref="BodyColor"/>, and the one drawn in its own vertex colours.</summary>
    public Mesh? Body { get; set; }
    public Color BodyColor { get; set; } = Color.White;
    public Mesh? Accents { get; set; }

    /// <summary>Degrees the model is turned about its up axis, and degrees the view looks down on it.</summary>
    public float Yaw { get; set; }
    public float Pitch { get; set; } = 22f;

    /// <summary>How much of the picture the model fills, across.</summary>
    public float Fill { get; set; } = 0.86f;

    /// <summary>
    /// When set, the view is not framed to the model: one unit of the model at its centre spans this many pixels of
    /// the picture, so models are seen at one scale (as the launcher shows them) and <see cref="Fill"/> is not used.
    /// </summary>
    public float? PixelsPerUnit { get; set; }

    /// <summary>Times the host has drawn this picture.</summary>
    public int RenderCount { get; private set; }

    public bool IsPending { get; internal set; }

    /// <summary>Asks for the picture to be (re)drawn before the next frame; asking again before then is one drawing.</summary>
    public void Request() => ModelPictures.Enqueue(this);

    /// <summary>Called by the host once it has written the sprite's pixels.</summary>
    public void MarkRendered()
    {
        RenderCount++;
        Sprite.MarkChanged();
    }

    /// <summary>Where the model sits in the picture's world: turned by the yaw, centred on its bounds.</summary>
    public Matrix4x4 ModelMatrix(out float radius)
    {
        var bounds = Body?.Bounds ?? default;
        if (Accents != null)
            bounds = new Bounds(Vector3.Min(bounds.Min, Accents.Bounds.Min), Vector3.Max(bounds.Max, Accents.Bounds.Max));
        radius = MathF.Max(1e-3f, bounds.Size.Length() * 0.5f);
        return Matrix4x4.CreateTranslation(-bounds.Center) * Matrix4x4.CreateRotationY(Yaw * MathF.PI / 180f);
    }
}

/// <summary>The pictures waiting for the host to draw them, in the order asked.</summary>
public static class ModelPictures
{
    // Whether the host draws pictures: set up by the host before the run, kept across an engine reset.
    private sealed class Host : IHostPart
    {
        public bool draws;
    }

    // This run's waiting pictures, owned by the session; a picture left waiting may be asked again later.
    private sealed class State : IDisposable
    {
        public readonly List<ModelPicture> pending = new();

        public void Dispose()
        {
            foreach (var picture in pending) picture.IsPending = false;
            pending.Clear();
        }
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Set by a host that draws pictures, so game code can tell whether one will ever arrive.</summary>
    public static bool HostDraws
    {
        get => Session.Current.Get<Host>().draws;
        set => Session.Current.Get<Host>().draws = value;
    }

    public static int PendingCount => Run.pending.Count;

    internal static void Enqueue(ModelPicture picture)
    {
        if (picture.IsPending) return;
        picture.IsPending = true;
        Run.pending.Add(picture);
    }

    /// <summary>The next picture to draw, or null; the host takes them one by one within its time budget.</summary>
    public static ModelPicture? Take()
    {
        var pending = Run.pending;
        if (pending.Count == 0) return null;
        var picture = pending[0];
        pending.RemoveAt(0);
        picture.IsPending = false;
        return picture;
    }
}
