using System.Buffers.Binary;
using Pelmora.Engine.Audio;
using Pelmora.Engine.Rendering;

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
        var watch = new LeavingWatch(focused, minimised);

        var told = string.Concat(frames.Split(' ').Select(State).Select(s => watch.JustLeft(s.Focused, s.Minimised) ? '1' : '0'));

        Assert.Equal(expected, told);
    }

    [Fact]
    public void Looping_clips_become_16_bit_wav_files_with_clipped_samples()
    {
        var clip = AudioClip.FromFloats("tone", new[] { 0f, 0.5f, -2f, 1f }, 22050, channels: 2);

        var wav = WavEncoder.Encode(clip);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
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
    public void Only_existing_truetype_or_opentype_files_are_taken_as_fonts()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-font-");
        try
        {
            var ttf = Path.Combine(folder.FullName, "Face.TTF");
            var bitmap = Path.Combine(folder.FullName, "face.pcf");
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
        var world = System.Numerics.Matrix4x4.CreateRotationX(0.3f) * System.Numerics.Matrix4x4.CreateTranslation(1f, 2f, 3f);

        var instance = InstanceBatch.WithColor(world, new Pelmora.Engine.Color(0.1f, 0.2f, 0.3f, 0.4f));

        Assert.Equal((0.1f, 0.2f, 0.3f, 0.4f), (instance.M14, instance.M24, instance.M34, instance.M44));
        Assert.Equal(world with { M14 = 0.1f, M24 = 0.2f, M34 = 0.3f, M44 = 0.4f }, instance);
    }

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
