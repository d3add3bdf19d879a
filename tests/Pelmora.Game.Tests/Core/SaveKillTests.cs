/*
 * Starts a separate probe program that keeps saving, kills it at a random moment and requires the
 * file left behind to be one complete save. Four rounds run in the same folder, so later ones
 * begin with the file a killed process left.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Pelmora.Game.Tests.Core;

public sealed class SaveKillTests : GameTest
{
    [Fact]
    public void Killing_the_process_during_saves_always_leaves_a_whole_save()
    {
        // Climbs from the test's output folder to the folder holding the projects; the name of the
        // parent folder, such as Debug, picks the probe from the same build configuration.
        var probe = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "Pelmora.SaveProbe", "bin",
            new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name, "net10.0", "Pelmora.SaveProbe.dll");
        Assert.True(File.Exists(probe), $"probe not built at {probe}");
        var random = new Random(3);
        var path = Path.Combine(DataFolderPath, "game_data.json");
        for (var round = 0; round < 4; round++)
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(probe);
            start.ArgumentList.Add(DataFolderPath);
            using var process = Process.Start(start)!;
            // Waiting for this line keeps the kill from landing while the probe is still starting.
            Assert.Equal("saving", process.StandardOutput.ReadLine());
            Thread.Sleep(random.Next(20, 200));
            process.Kill();
            process.WaitForExit();

            using var document = JsonDocument.Parse(File.ReadAllText(path));
            var ints = document.RootElement.GetProperty("intData");
            var strings = document.RootElement.GetProperty("stringData");
            var counter = ints.GetProperty("values")[0].GetInt32();
            var payload = strings.GetProperty("values")[0].GetString()!;
            // Number and text must come from the same save: a counter of 57 needs a text beginning
            // with "57:".
            Assert.StartsWith(counter + ":", payload);
        }
    }
}
