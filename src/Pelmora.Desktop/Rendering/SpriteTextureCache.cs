/*
 * Keeps sprite pixels on the GPU so that interface drawing can ask for a texture by sprite each
 * frame. A request uploads on first sight, overwrites the texture in place when the version
 * differs, and otherwise returns the stored one; both uploads go through one shared row-flipping
 * buffer. The renderer advances the frame count before drawing, which dates each use and drives
 * the periodic release. Disposal needs the window's context still open.
 */
using Pelmora.Engine.RenderData;
using Raylib_cs;

namespace Pelmora.Desktop;

/// <summary>One texture per sprite, re-sent when the sprite's version moves; long-unused ones are released.</summary>
internal sealed unsafe class SpriteTextureCache : IDisposable
{
    private const int SweepInterval = 300;
    private const int UnusedFramesBeforeRelease = 600;

    /// <summary>
    /// Keyed by object identity, so two sprites with equal contents still get a texture each.
    /// </summary>
    private readonly Dictionary<Sprite, Entry> entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Grows but never shrinks, so it may be longer than the current sprite; uploads read only the
    /// texture's own size.
    /// </summary>
    private byte[] flipped = Array.Empty<byte>();
    private int frame;

    public void BeginFrame()
    {
        frame++;
        if (frame % SweepInterval != 0) return;
        // Removing while enumerating is allowed for a dictionary, and needs no list of what to remove.
        foreach (var (sprite, entry) in entries)
        {
            // Checked only on sweeps, so release comes 601 to 900 frames after the last use: last
            // used at 300, it survives 900 and goes at 1200.
            if (frame - entry.LastUsed <= UnusedFramesBeforeRelease) continue;
            Raylib.UnloadTexture(entry.Texture);
            entries.Remove(sprite);
        }
    }

    public Texture2D Get(Sprite sprite)
    {
        if (entries.TryGetValue(sprite, out var entry))
        {
            if (entry.Version != sprite.Version)
            {
                FlipRows(sprite);
                fixed (byte* data = flipped) Raylib.UpdateTexture(entry.Texture, data);
                entry = entry with { Version = sprite.Version };
            }
        }
        else
        {
            FlipRows(sprite);
            Texture2D texture;
            fixed (byte* data = flipped)
            {
                // Borrows the pinned managed buffer, so this image must not be passed to raylib's
                // unload.
                var image = new Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            entry = new Entry(texture, sprite.Version, frame);
        }
        // Stores the new version too; without this, a changed sprite would be uploaded again on
        // every request.
        entries[sprite] = entry with { LastUsed = frame };
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) Raylib.UnloadTexture(entry.Texture);
        entries.Clear();
    }

    /// <summary>Sprites keep row 0 at the bottom; textures want it at the top.</summary>
    private void FlipRows(Sprite sprite)
    {
        var length = sprite.Pixels.Length;
        if (flipped.Length < length) flipped = new byte[length];
        // Four bytes per pixel: at 2×3 pixels a row is 8 bytes, and row 0 lands at byte 16.
        var stride = sprite.Width * 4;
        for (var y = 0; y < sprite.Height; y++)
            Buffer.BlockCopy(sprite.Pixels, y * stride, flipped, (sprite.Height - 1 - y) * stride, stride);
    }

    private readonly record struct Entry(Texture2D Texture, int Version, int LastUsed);
}
