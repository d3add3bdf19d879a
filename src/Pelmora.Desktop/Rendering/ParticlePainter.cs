/*
 * Draws particles as textured quads turned towards the camera. The constructor builds the disc
 * texture once, and Draw sets the blending-friendly depth and culling state, then calls DrawShape
 * for the discs and again for the squares, which use raylib's default texture. Squares therefore
 * come after discs whatever their order in the list.
 */
using System.Numerics;
using Pelmora.Engine.RenderData;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>Particles as camera-facing quads in raylib's batch: soft discs from a small texture, squares plain.</summary>
internal sealed unsafe class ParticlePainter : IDisposable
{
    private const int DiscSize = 64;
    private readonly Texture2D disc;

    public ParticlePainter()
    {
        var pixels = new byte[DiscSize * DiscSize * 4];
        for (var y = 0; y < DiscSize; y++)
        {
            for (var x = 0; x < DiscSize; x++)
            {
                var dx = (x + 0.5f) / DiscSize * 2f - 1f;
                var dy = (y + 0.5f) / DiscSize * 2f - 1f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Alpha is full out to radius 0.75 and falls to 0 at the rim, then is smoothed
                // below. At radius 0.875 it is 0.5, which stays 0.5 and is stored as 127.
                var alpha = Math.Clamp((1f - r) / 0.25f, 0f, 1f);
                var i = (y * DiscSize + x) * 4;
                // The colour is white even where alpha is 0, so filtering does not pull dark
                // colour into the edge.
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * alpha * (3f - 2f * alpha) * 255f);
            }
        }
        // The array must stay pinned while raylib reads it. It is managed memory, so the image
        // must not be passed to UnloadImage.
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = DiscSize, Height = DiscSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            disc = Raylib.LoadTextureFromImage(image);
        }
        // Trilinear filtering blends between mipmap levels, so they have to exist before the
        // filter is set.
        Raylib.GenTextureMipmaps(ref disc);
        Raylib.SetTextureFilter(disc, TextureFilter.Trilinear);
    }

    public void Draw(List<Particle> particles, in CameraView camera)
    {
        if (particles.Count == 0) return;
        var right = camera.Right;
        var up = camera.Up;
        // Batched quads are drawn only on a flush, so the batch is emptied before the state
        // changes and again before it is restored. With depth writes off, a quad's transparent
        // parts do not hide what is drawn after it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawShape(particles, camera, ParticleShape.Disc, disc.Id, right, up);
        DrawShape(particles, camera, ParticleShape.Square, Rlgl.GetTextureIdDefault(), right, up);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => Raylib.UnloadTexture(disc);

    private static void DrawShape(List<Particle> particles, in CameraView camera, ParticleShape shape, uint texture,
        Vector3 right, Vector3 up)
    {
        var any = false;
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            if (particle.Shape != shape || !camera.Draws(particle.Layer) || particle.Size <= 0f) continue;
            // The batch is opened at the first match, so a shape with no visible particles costs
            // no flush or texture change.
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Quads);
                any = true;
            }
            var half = particle.Size * 0.5f;
            var angle = particle.Rotation * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            // Half-edges turned in the camera's plane: at 0 degrees u points right and v up, at 90
            // degrees u points up and v left.
            var u = (right * cos + up * sin) * half;
            var v = (up * cos - right * sin) * half;
            var color = particle.Color.ToRaylib();
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Corner(particle.Position - u + v, 0f, 0f);
            Corner(particle.Position - u - v, 0f, 1f);
            Corner(particle.Position + u - v, 1f, 1f);
            Corner(particle.Position + u + v, 1f, 0f);
        }
        if (!any) return;
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 position, float s, float t)
    {
        // Vertex3f stores the current texture coordinate with the vertex, so the coordinate must
        // be set first.
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
