/*
 * Runs a headless session with and without a local remote_config.json, then compares the two sound
 * switches in DVR with what a recording device received. The file is written before the host is
 * created, so the session can find it from its start.
 */
using Pelmora.Engine.Audio;
using Pelmora.Game.Hosting;
using Pelmora.Game.Core.Tuning;

namespace Pelmora.Game.Tests.Core;

/// <summary>The service kit serves the values the live service would: a new player hears the game.</summary>
public sealed class ServedRemoteValuesTests : GameTest
{
    private readonly RecordingAudioDevice speaker = new();

    public override void Dispose()
    {
        AudioSystem.Device = new SilentAudioDevice();
        base.Dispose();
    }

    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData("{ \"I_ENABLE_MUSIC\": 0 }", 1, 0)]
    [InlineData("{ \"I_ENABLE_SFX\": 0, \"I_ENABLE_MUSIC\": 0 }", 0, 0)]
    public void Sound_and_music_are_served_on_and_the_local_file_overrides_them(string? localFile, int effects, int music)
    {
        if (localFile != null) File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), localFile);
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartLevel = 2 });
        AudioSystem.Device = speaker;

        host.Run(240);

        Assert.Equal((effects, music), (DVR.ENABLE_SFX, DVR.ENABLE_MUSIC));
        // The music switch alone decides whether anything may have played. In the row with effects
        // 1 and music 0, one effect heard in the 240 frames would fail too.
        Assert.Equal(music == 1, speaker.Played.Count > 0);
    }
}
