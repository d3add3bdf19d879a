/*
 * Covers the host's separate building blocks without opening a game window: focus tracking, WAV
 * encoding, finding, checking and rasterising the font, instance matrices and the horizon's
 * height. Most tests feed a small input and compare it with a value worked out by hand. The font
 * tests start from the real shipped font and damage copies of it, in memory or in a temporary
 * folder, so the shipped file is never written to.
 */
using System.Buffers.Binary;
using Pelmora.Engine.Audio;
using Pelmora.Engine.RenderData;

namespace Pelmora.Desktop.Tests;

public class HostPiecesTests
{
    // Each state is two letters: F focused or f not, M minimised or - not.
    [Theory]
    [InlineData("F-", "F- f- f- F-", "0100")]
    [InlineData("F-", "FM FM F- F-", "1000")]
    [InlineData("F-", "f- fM fM F-", "1100")]
    [InlineData("f-", "f- F- f- f-", "0010")]
    [InlineData("fM", "fM f- F- FM", "0001")]
    public void Leaving_the_window_is_told_once_on_the_frame_the_focus_goes_or_it_is_minimised(string start, string frames, string expected)
    {
        static (bool Focused, bool Minimised) State(string s) => (s[0] == 'F', s[1] == 'M');
        var (focused, minimised) = State(start);
        // The watch starts from the given state, so a game that begins unfocused or minimised is
        // not told that it has just left.
        var watch = new LeavingWatch(focused, minimised);

        // The watch remembers the previous frame, so order matters; Concat pulls the states
        // through one by one, from left to right. With "f- fM fM F-", losing focus and then being
        // minimised count separately, giving 1100.
        var told = string.Concat(frames.Split(' ').Select(State).Select(s => watch.JustLeft(s.Focused, s.Minimised) ? '1' : '0'));

        Assert.Equal(expected, told);
    }

    [Fact]
    public void Looping_clips_become_16_bit_wav_files_with_clipped_samples()
    {
        // Two channels with two frames each. The -2 lies outside the range -1 to 1 and must be
        // clipped, not wrapped round.
        var clip = AudioClip.FromFloats("tone", new[] { 0f, 0.5f, -2f, 1f }, 22050, channels: 2);

        var wav = WavEncoder.Encode(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size field leaves out its own four bytes and the four of the tag before it.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Four samples of two bytes make 8 bytes of data.
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples are scaled by 32767: 0.5 gives 16383.5, stored as 16384, and -2 is held at -1,
        // giving -32767.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + i * 2))));
    }

    [Fact]
    public void The_interface_font_ships_beside_the_program_with_its_licence()
    {
        var font = FontLocator.FindInterfaceFont();
        Assert.NotNull(font);
        Assert.Equal("DejaVuSans-Bold.ttf", Path.GetFileName(font));
        Assert.Contains("Bitstream Vera", File.ReadAllText(Path.Combine(Path.GetDirectoryName(font)!, "LICENSE.txt")));
    }

    [Fact]
    public void The_shipped_font_is_rasterised_at_every_atlas_size_without_a_window()
    {
        var atlases = FontAtlases.Rasterise();
        Assert.Null(atlases.Problem);
        Assert.Equal(FontLocator.FindInterfaceFont(), atlases.FilePath);
        // Sizes are compared as sequences, so the atlases must come in the same order as
        // FontAtlases.Sizes.
        Assert.Equal(FontAtlases.Sizes, atlases.Atlases.Select(a => a.Size));
        Assert.All(atlases.Atlases, a => Assert.True(a.GlyphCount > 500 && a.Image.Width >= a.Size && a.Image.Height >= a.Size));
    }

    [Theory]
    [InlineData(false, "is missing beside the program")]
    [InlineData(true, "could not be read")]
    public void A_missing_or_broken_font_gives_no_atlases_and_says_why(bool brokenFile, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-font-");
        try
        {
            // In the missing case the path stays null and is passed on like that. Both cases must
            // return a result with a reason and must not throw.
            string? path = null;
            if (brokenFile)
            {
                // A download cut short: the real header and directory, the tables missing.
                path = Path.Combine(folder.FullName, "broken.ttf");
                File.WriteAllBytes(path, File.ReadAllBytes(FontLocator.FindInterfaceFont()!)[..20_000]);
            }
            var atlases = FontAtlases.Rasterise(path);
            Assert.Empty(atlases.Atlases);
            Assert.Null(atlases.FilePath);
            Assert.Contains(problem, atlases.Problem);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Theory]
    [InlineData("whole", true)]
    [InlineData("empty", false)]
    [InlineData("noise", false)]
    [InlineData("cut short", false)]
    [InlineData("no tables", false)]
    [InlineData("a table beyond the end", false)]
    [InlineData("no outlines", false)]
    public void Only_a_font_file_whose_tables_all_lie_inside_it_reaches_the_rasteriser(string shape, bool whole)
    {
        var font = File.ReadAllBytes(FontLocator.FindInterfaceFont()!);
        // Each damaged shape breaks a different thing. "no tables" zeroes bytes 4 and 5, the table
        // count, while "a table beyond the end" claims a length of about two billion bytes.
        byte[] bytes = shape switch
        {
            "whole" => font,
            "empty" => [],
            "noise" => Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray(),
            "cut short" => font[..20_000],
            "no tables" => [.. font[..4], 0, 0, .. font[6..]],
            "a table beyond the end" => WithFirstTableLength(font, uint.MaxValue / 2),
            "no outlines" => WithTagRenamed(font, "glyf", "gxyf"),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
        Assert.Equal(whole, FontFileCheck.LooksWhole(bytes));
    }

    private static byte[] WithFirstTableLength(byte[] font, uint length)
    {
        var copy = font.ToArray();
        // The header takes 12 bytes, and a table record keeps its length after the tag, checksum
        // and offset, 12 bytes further in. Font files store numbers big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 12), length);
        return copy;
    }

    /// <summary>
    /// Renames a table in a copy and leaves its data in place. The new tag must have four letters
    /// too, or it would not fill the tag field exactly.
    /// </summary>
    private static byte[] WithTagRenamed(byte[] font, string from, string to)
    {
        var copy = font.ToArray();
        var tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(copy.AsSpan(4));
        for (var i = 0; i < tables; i++)
        {
            // Records of 16 bytes follow the 12-byte header, so the third one starts at 12 + 2 *
            // 16 = 44.
            var at = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(copy, at, 4) == from) System.Text.Encoding.ASCII.GetBytes(to).CopyTo(copy, at);
        }
        return copy;
    }

    [Fact]
    public void Only_existing_truetype_or_opentype_files_are_taken_as_fonts()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-font-");
        try
        {
            var ttf = Path.Combine(folder.FullName, "Face.TTF");
            var bitmap = Path.Combine(folder.FullName, "face.pcf");
            // One zero byte is no font, yet the .TTF path is accepted: the check goes by extension
            // and existence, not contents. The upper-case extension shows that case does not
            // matter.
            File.WriteAllBytes(ttf, new byte[] { 0 });
            File.WriteAllBytes(bitmap, new byte[] { 0 });

            Assert.Equal(ttf, FontLocator.Usable(ttf));
            Assert.Null(FontLocator.Usable(bitmap));
            Assert.Null(FontLocator.Usable(Path.Combine(folder.FullName, "missing.ttf")));
            Assert.Null(FontLocator.Usable("Face.TTF"));
            Assert.Null(FontLocator.Usable(""));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A matrix mirrors when its determinant is negative, which takes an odd number of negative
    /// scales: -1 * -1 * 1 = 1 does not, 0.5 * 2 * -3 = -3 does. The rotation leaves the
    /// determinant unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false)]
    [InlineData(-1f, 1f, 1f, true)]
    [InlineData(-1f, -1f, 1f, false)]
    [InlineData(0.5f, 2f, -3f, true)]
    public void Mirroring_matrices_are_told_apart_for_culling(float x, float y, float z, bool mirrors)
    {
        var world = System.Numerics.Matrix4x4.CreateScale(x, y, z) * System.Numerics.Matrix4x4.CreateRotationY(0.7f);

        Assert.Equal(mirrors, InstanceBatch.Mirrors(world));
    }

    [Fact]
    public void The_instance_colour_rides_in_the_spare_column_and_leaves_the_transform_alone()
    {
        // The fourth column of such a transform is 0, 0, 0, 1 and carries no placement. The
        // translation sits in the fourth row, so the colour does not overwrite it.
        var world = System.Numerics.Matrix4x4.CreateRotationX(0.3f) * System.Numerics.Matrix4x4.CreateTranslation(1f, 2f, 3f);

        var instance = InstanceBatch.WithColor(world, new Pelmora.Engine.Color(0.1f, 0.2f, 0.3f, 0.4f));

        Assert.Equal((0.1f, 0.2f, 0.3f, 0.4f), (instance.M14, instance.M24, instance.M34, instance.M44));
        Assert.Equal(world with { M14 = 0.1f, M24 = 0.2f, M34 = 0.3f, M44 = 0.4f }, instance);
    }

    /// <summary>
    /// Half of the 60 degree view is 30 degrees, so the horizon moves by half the picture times
    /// tan(pitch) / tan(30). At 20 degrees that gives about 0.815; at 80 it would be about 5.4, and
    /// the expected result is held at 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(20f, 0.5f + 0.5f * 0.36397f / 0.57735f)]
    [InlineData(-20f, 0.5f - 0.5f * 0.36397f / 0.57735f)]
    [InlineData(80f, 2f)]
    public void The_horizon_rises_in_the_picture_as_the_camera_looks_down(float pitchDown, float horizon)
    {
        var camera = new CameraView(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, pitchDown * MathF.PI / 180f))
        {
            FieldOfView = 60f,
        };

        Assert.Equal(horizon, SkyPainter.HorizonFraction(camera), 3);
    }
}
