/*
 * Checks that an exception thrown by game code is reported and the game goes on, unless strict
 * mode is set. The constructor points the engine at a temporary folder, captures log lines in a
 * list and turns off the strict mode the base class turned on. The tests then let a hook, a
 * frame-end listener or a quit listener throw, and look at three things: the captured lines, the
 * crash log in that folder, and whether everything else still ran.
 */
using Pelmora.Engine.Platform;

namespace Pelmora.Engine.Tests;

public sealed class FaultTests : EngineTest
{
    private readonly List<string> lines = new();
    /// <summary>
    /// Each test gets its own folder, so a crash log read by one test can't hold another's report.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("pelmora-faults-").FullName;

    public FaultTests()
    {
        Device.PersistentDataPath = folder;
        EngineLog.Sink = lines.Add;
        Faults.Strict = false;
    }

    public override void Dispose()
    {
        Directory.Delete(folder, recursive: true);
        base.Dispose();
    }

    private string CrashLog => Path.Combine(folder, Faults.CRASH_LOG);

    private sealed class Thrower : Component
    {
        /// <summary>
        /// Static because a hook such as Awake may run inside AddComponent, before a test could set
        /// a field on the instance; it must be chosen before the component is added.
        /// </summary>
        public static string Hook = "";
        protected internal override void Awake() => Fail(nameof(Awake));
        protected internal override void OnEnable() => Fail(nameof(OnEnable));
        protected internal override void Start() => Fail(nameof(Start));
        protected internal override void FixedUpdate() => Fail(nameof(FixedUpdate));
        protected internal override void Update() => Fail(nameof(Update));
        protected internal override void LateUpdate() => Fail(nameof(LateUpdate));
        protected internal override void OnDisable() => Fail(nameof(OnDisable));
        protected internal override void OnDestroy() => Fail(nameof(OnDestroy));

        private static void Fail(string hook)
        {
            if (hook == Hook) throw new InvalidOperationException($"broken {hook}");
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_throwing_hook_is_reported_once_with_its_stack_and_the_game_goes_on(string hook)
    {
        Thrower.Hook = hook;
        var broken = new GameObject("broken");
        broken.AddComponent<Thrower>();
        var counter = new GameObject("counter").AddComponent<Counter>();

        Frames(5);
        // Switching off, on and then destroying brings up the enable, disable and destroy hooks.
        // OnDisable, for one, is due twice here, yet a single report is expected.
        broken.SetActive(false);
        broken.SetActive(true);
        GameObject.Destroy(broken);
        Frames(5);

        // Five frames before and five after: the healthy neighbour must not miss one update.
        Assert.Equal(10, counter.Updates);
        var report = Assert.Single(lines);
        Assert.Contains($"Thrower.{hook} on \"broken\"", report);
        Assert.Contains($"broken {hook}", report);
        // This is how a .NET stack trace prints the throwing method, so finding it proves the
        // stack is in the report and not just the message.
        Assert.Contains("Fail(String hook)", report);
        var logged = File.ReadAllText(CrashLog);
        Assert.Contains($"broken {hook}", logged);
        Assert.Contains("Fail(String hook)", logged);
    }

    [Fact]
    public void A_throwing_frame_end_listener_does_not_stop_the_others_and_strict_mode_rethrows()
    {
        var after = 0;
        Action failing = () => throw new IOException("disk on fire");
        Action counting = () => after++;
        EngineLoop.AddFrameEndListener(failing);
        // Added after the failing listener, so it is reached only if the loop carries on past the
        // exception.
        EngineLoop.AddFrameEndListener(counting);
        try
        {
            Frames(3);
            Assert.Equal(3, after);
            Assert.Single(lines);
            Assert.Equal(1, Faults.ReportedCount);

            Faults.Strict = true;
            // The same failure was already reported once, but strict mode must still let it out of
            // RunFrame.
            Assert.Throws<IOException>(() => EngineLoop.RunFrame(Step));
        }
        finally
        {
            EngineLoop.RemoveFrameEndListener(failing);
            EngineLoop.RemoveFrameEndListener(counting);
        }
    }

    [Fact]
    public void A_crash_log_path_that_is_a_folder_is_left_alone()
    {
        // A folder now sits where the log file would be written. The fault must still give exactly
        // one line, with no second one about the log, and the folder must remain.
        Directory.CreateDirectory(CrashLog);
        Thrower.Hook = "Update";
        new GameObject("broken").AddComponent<Thrower>();
        Frames(2);
        Assert.Single(lines);
        Assert.True(Directory.Exists(CrashLog));
    }

    [Fact]
    public void A_throwing_quit_listener_does_not_keep_the_others_from_hearing_it()
    {
        var heard = 0;
        Application.Quitting += () => throw new InvalidOperationException("broken quit");
        // Raising the event as one plain delegate call would stop at the first handler's exception
        // and never get here.
        Application.Quitting += () => heard++;

        Application.Quit();

        Assert.Equal(1, heard);
        Assert.Contains("broken quit", Assert.Single(lines));
    }
}
