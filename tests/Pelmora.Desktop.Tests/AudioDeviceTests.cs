/*
 * Runs the desktop game as a child process in an environment where no sound device can be opened,
 * and expects a normal exit with the missing device reported once.
 */
namespace Pelmora.Desktop.Tests;

public sealed class AudioDeviceTests
{
    [Fact]
    public void Without_an_audio_device_the_game_says_so_in_one_line_and_plays_on()
    {
        var folder = Directory.CreateTempSubdirectory("pelmora-audio-");
        try
        {
            // A sound setup that names a card the machine does not have, so no machine opens a device here.
            File.WriteAllText(Path.Combine(folder.FullName, ".asoundrc"), "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
            var game = typeof(DesktopProgram).Assembly.Location;

            // Starting through env sets the variables for the child alone; HOME points at the
            // folder holding the sound setup written above.
            var run = DisplayRunner.Run("env", new[]
            {
                "HOME=" + folder.FullName, "PULSE_SERVER=unix:/nonexistent", "JACK_NO_START_SERVER=1",
                DisplayRunner.DotnetHost(), game, "--frames", "60", "--data-dir", Path.Combine(folder.FullName, "data"),
            });

            Assert.True(run.ExitCode == 0, run.Describe());
            // Comparing the whole list also fails on any extra error line.
            Assert.Equal(new[] { RaylibAudioDevice.NoDeviceMessage }, run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.DoesNotContain("AUDIO", run.Output);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
