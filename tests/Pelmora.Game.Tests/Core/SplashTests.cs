/*
 * Starts headless sessions and checks how they reach the Main scene: through the splash, with a
 * fast or a very slow service start, or directly. The splash test samples the progress bar from
 * the condition that RunUntil polls, then inspects the scene and the persistent objects left
 * behind.
 */
using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;

namespace Pelmora.Game.Tests.Core;

public sealed class SplashTests : GameTest
{
    [Theory]
    [InlineData(0.01f, 1.2f)]
    [InlineData(30f, 3.8f)]
    public void The_splash_fills_its_bar_and_launches_main_at_most_three_seconds_late(float serviceStart, float launchedBy)
    {
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, ServiceStartSeconds = serviceStart });
        var bar = SplashScreen.i.Built.ProgressBar;
        var fills = new List<float>();
        // The limits come to 72 and 228 frames. The slow row has a service start of 30 s, so
        // launching within 3.8 s proves that the splash does not wait for it.
        var launched = host.RunUntil(() =>
        {
            if (!SplashScreen.i.IsDestroyed) fills.Add(bar.FillAmount);
            return Juice.InitializationComplete;
        }, (int)(launchedBy * 60));
        Assert.True(launched, $"not launched within {launchedBy} s");
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
        Assert.True(SplashScreen.i.IsDestroyed);
        Assert.True(fills[0] <= 0.5f);
        Assert.All(fills, f => Assert.InRange(f, 0f, 1f));
        Assert.Equal(1f, bar.FillAmount);
        Assert.NotNull(GameObject.Find("SYSTEM_OBJECT Data"));
        Assert.NotNull(GameObject.Find(Finger.SURFACE_NAME));
    }

    [Fact]
    public void Started_directly_in_main_the_essentials_exist_before_the_scene()
    {
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartScene = "Main" });
        // Checked before any frame is run, so creating the host must already have completed setup
        // and initialisation.
        Assert.True(Juice.SetupComplete);
        Assert.True(Juice.InitializationComplete);
        Assert.NotNull(GameObject.Find("SYSTEM_OBJECT Animatronic"));
        host.Run(10);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
    }
}
