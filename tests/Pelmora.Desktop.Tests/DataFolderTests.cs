/*
 * Starts the built game as a child process against a temporary data folder and judges it by exit
 * code, error lines and the files left behind. Start launches the process and collects its error
 * output in the background; Run waits for the end and turns it into a Result. Tests that must act
 * while the game is alive keep the RunningGame and poll with SpinUntil before they kill or signal
 * it. The lock tests also take the lock from the test process itself, through DataFolderLock.
 */
using System.Diagnostics;
using System.Text;
using Pelmora.Engine.Platform;

namespace Pelmora.Desktop.Tests;

/// <summary>The game and its data folder, run as a separate process the way a player starts it.</summary>
public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// A small save holding one integer entry. It is compared character for character after the
    /// run, so any rewrite by the game would show.
    /// </summary>
    private const string Save = "{\"intData\":{\"keys\":[\"12dxf45rt1zb41juko5m\"],\"values\":[7]},\"floatData\":{\"keys\":[],\"values\":[]},\"stringData\":{\"keys\":[],\"values\":[]}}";
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder, and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("pelmora-folder-");

    private string Data => folder.FullName;

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void A_second_game_on_the_same_folder_says_so_in_one_line_and_exits_with_two()
    {
        // The test process holds the lock for the length of this block. Leaving it releases the
        // lock, which is why the same command succeeds afterwards.
        using (DataFolderLock.TryTake(Data, out var outcome, out _))
        {
            Assert.Equal(DataFolderLock.Outcome.Taken, outcome);
            var refused = Run(Start("--headless", "--frames", "5", "--data-dir", Data));
            Assert.Equal(2, refused.ExitCode);
            // Cuts the line at the first " on " and drops the "Pelmora: " prefix, so the wording
            // is compared without whatever follows " on ".
            Assert.Equal("another game is running", Assert.Single(refused.ErrorLines).Split(" on ")[0]["Pelmora: ".Length..]);
            Assert.False(File.Exists(Path.Combine(Data, "game_data.json")));
        }
        Assert.Equal(0, Run(Start("--headless", "--frames", "5", "--data-dir", Data)).ExitCode);
    }

    [Fact]
    public void The_lock_goes_with_the_game_even_when_it_is_killed()
    {
        using var game = Start("--headless", "--frames", "1000000", "--data-dir", Data);
        try
        {
            // The game writes its id into the lock file once it holds the lock. Probing with a lock of our own
            // before that could take the lock first and turn the starting game away.
            var lockFile = new FileInfo(Path.Combine(Data, DataFolderLock.FILE_NAME));
            // FileInfo caches what it read, so without Refresh the loop would go on seeing the
            // first answer.
            var started = SpinUntil(() => { lockFile.Refresh(); return lockFile.Exists && lockFile.Length > 0; }, TimeSpan.FromSeconds(60));
            Assert.True(started, "the running game never took the lock");
            Assert.False(CanLock(), "the running game's lock could be taken");
        }
        finally
        {
            game.Kill();
            game.WaitForExit();
        }
        // The lock is polled for a few seconds rather than tried once, so a short delay in its
        // release does not fail the test.
        Assert.True(SpinUntil(CanLock, TimeSpan.FromSeconds(5)), "the killed game's lock stayed");
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_the_game_may_not_read_is_played_without_saving_and_never_replaced()
    {
        var save = Path.Combine(Data, "game_data.json");
        File.WriteAllText(save, Save);
        File.SetUnixFileMode(save, UnixFileMode.None);

        // Root reads any file; without the two capabilities that let it, it is held to the file's mode like anyone.
        const string capabilities = "-dac_override,-dac_read_search";
        // The prefix goes in front of the dotnet command, so setpriv starts the game with both
        // capabilities gone. For other users it is empty and the game starts directly.
        var asUser = Environment.UserName == "root" ? new[] { "setpriv", "--bounding-set", capabilities, "--inh-caps", capabilities } : Array.Empty<string>();
        var run = Run(Start(asUser, "--headless", "--frames", "120", "--level", "3", "--data-dir", Data));

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("playing without saving", Assert.Single(run.ErrorLines));
        // The test has to give itself read permission back before it can compare the contents.
        File.SetUnixFileMode(save, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(Save, File.ReadAllText(save));
        Assert.False(File.Exists(Path.Combine(Data, "preferences.json")));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    public void A_lock_file_that_cannot_be_used_turns_the_game_away_as_a_held_lock_does(string kind)
    {
        // Something other than a plain file takes the lock's path before the game starts: a
        // directory, or a named pipe made by mkfifo.
        var lockPath = Path.Combine(Data, DataFolderLock.FILE_NAME);
        if (kind == "folder") Directory.CreateDirectory(lockPath);
        else using (var mkfifo = Process.Start("mkfifo", lockPath)!) mkfifo.WaitForExit();

        var refused = Run(Start("--headless", "--frames", "5", "--data-dir", Data));

        Assert.Equal(2, refused.ExitCode);
        Assert.Contains("cannot lock the data folder", Assert.Single(refused.ErrorLines));
        Assert.False(File.Exists(Path.Combine(Data, "game_data.json")));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_said_once_and_the_levels_go_on()
    {
        // A directory under the temporary file's name keeps the game from writing there, while the
        // data folder itself stays usable.
        Directory.CreateDirectory(Path.Combine(Data, "game_data.json.tmp"));

        var run = Run(Start("--headless", "--autoplay", "--levels", "2", "--level", "2", "--seed", "3", "--data-dir", Data));

        Assert.True(run.ExitCode == 0, run.Errors);
        // Two levels are played, yet Single demands one error line, so a repeated warning fails
        // the test.
        Assert.Contains("Progress is not being saved", Assert.Single(run.ErrorLines));
        Assert.False(File.Exists(Path.Combine(Data, "game_data.json")));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Asked_to_terminate_the_game_saves_and_exits_as_when_its_window_closes()
    {
        var save = Path.Combine(Data, "game_data.json");
        var game = Start("--headless", "--frames", "100000000", "--level", "3", "--data-dir", Data);
        // The signal is sent after the first save exists, so the game is known to be up and
        // running by then.
        Assert.True(SpinUntil(() => File.Exists(save), TimeSpan.FromSeconds(60)), "the game never saved");
        using (var kill = Process.Start("kill", ["-TERM", game.Process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();

        // Run takes over the started game here: it waits, collects the errors and disposes the
        // process.
        var run = Run(game);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Empty(run.ErrorLines);
        Assert.False(File.Exists(save + ".tmp"));
        Assert.Contains("\"12dxf45rt1zb41juko5m\"", File.ReadAllText(save));
    }

    /// <summary>
    /// Takes the lock and lets it go again on return, so it can be polled repeatedly. While it runs
    /// it really holds the lock and could turn away a game that is just starting.
    /// </summary>
    private bool CanLock()
    {
        using var taken = DataFolderLock.TryTake(Data, out var outcome, out _);
        return outcome == DataFolderLock.Outcome.Taken;
    }

    /// <summary>
    /// Tries the condition every 50 ms. The last try after the timeout catches a condition that
    /// came true during the final sleep.
    /// </summary>
    private static bool SpinUntil(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (condition()) return true;
            Thread.Sleep(50);
        }
        return condition();
    }

    private sealed record Result(int ExitCode, string Errors)
    {
        public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private sealed class RunningGame(Process process, StringBuilder errors) : IDisposable
    {
        public Process Process { get; } = process;
        public StringBuilder Errors { get; } = errors;
        public void Kill() => Process.Kill(entireProcessTree: true);
        public void WaitForExit() => Process.WaitForExit();
        public void Dispose() => Process.Dispose();
    }

    /// <summary>
    /// A call whose first argument is a string lands here; one that begins with a string array
    /// picks the overload with a prefix.
    /// </summary>
    private static RunningGame Start(params string[] options) => Start(Array.Empty<string>(), options);

    private static RunningGame Start(string[] prefix, params string[] options)
    {
        // The first element becomes the executable and the rest its arguments: with no prefix that
        // is the dotnet host, followed by the game's assembly and the options.
        var command = prefix.Concat(new[] { DisplayRunner.DotnetHost(), typeof(DesktopProgram).Assembly.Location }).Concat(options).ToArray();
        var start = new ProcessStartInfo(command[0]) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false, WorkingDirectory = "/tmp" };
        foreach (var argument in command.Skip(1)) start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        var errors = new StringBuilder();
        // The handler runs on another thread, so the builder is locked here and in Run. A null
        // Data marks the end of the stream.
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        // Standard output is read and dropped, because a full pipe would block the game.
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return new RunningGame(process, errors);
    }

    private static Result Run(RunningGame game)
    {
        using (game)
        {
            if (!game.Process.WaitForExit(TimeSpan.FromMinutes(2)))
            {
                game.Kill();
                throw new TimeoutException("the game did not finish");
            }
            // The wait with a timeout can return before the last error lines have been delivered.
            // The one without arguments also waits for the redirected streams to end, so the text
            // is complete.
            game.Process.WaitForExit();
            lock (game.Errors) return new Result(game.Process.ExitCode, game.Errors.ToString());
        }
    }
}
