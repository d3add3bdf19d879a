/*
 * Covers start-up from the essentials list to the first events a component receives. Essentials
 * are registered first, Juice.Setup then creates their objects, and LaunchGame initialises the
 * components. Two small Neuron subclasses record the callbacks they get, while the sound and
 * connectivity tests call SystemDevice.Setup on its own.
 */
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;

namespace Pelmora.Game.Tests.Core;

public sealed class StartupTests : GameTest
{
    private sealed class InitCounter : Neuron
    {
        /// <summary>
        /// Static, so the count outlives a test and has to be set to zero before use.
        /// </summary>
        public static int Count;
        protected override void OnInitialize() => Count++;
    }

    private sealed class NetListener : Neuron
    {
        public static readonly List<bool> Seen = new();
        protected override void OnInternetStateChanged(bool hasInternet) => Seen.Add(hasInternet);
    }

    [Fact]
    public void Setup_creates_the_essentials_in_order_and_launch_initialises_once()
    {
        GameEssentials.Register();
        Routines.RunToEnd(Juice.Setup());
        Assert.True(Juice.SetupComplete);
        var names = SceneManager.PersistentScene.RootObjects.Select(o => o.Name).ToList();
        Assert.True(names.IndexOf("SYSTEM_OBJECT Animatronic") < names.IndexOf("SYSTEM_OBJECT Data"));
        Assert.True(names.IndexOf("SYSTEM_OBJECT Data") < names.IndexOf("SYSTEM_OBJECT SystemDevice"));
        Assert.Contains("SYSTEM_OBJECT Juice", names);

        InitCounter.Count = 0;
        new GameObject("counter").AddComponent<InitCounter>();
        Juice.LaunchGame();
        // The second launch must do nothing: the count stays at 1.
        Juice.LaunchGame();
        Assert.Equal(1, InitCounter.Count);
    }

    [Fact]
    public void The_start_up_list_holds_every_essential_class_of_the_game_once_in_creation_order()
    {
        GameEssentials.Register();
        // Reflection finds the essential classes in the assembly. Both sides are sorted by full
        // name, so this comparison catches a class that is missing, surplus or listed twice, and
        // the next one checks the creation order.
        var inCode = typeof(Juice).Assembly.GetTypes().Where(t => Juice.IsEssential(t) != null).Select(t => t.FullName).Order();
        var listed = Juice.EssentialClasses().ToList();
        Assert.Equal(inCode, listed.Select(t => t.FullName).Order());
        Assert.Equal(["Animatronic", "Data", "SystemDevice", "Finger", "MissionWatcher", "Analytics", "AppRater"], listed.Select(t => t.Name));
        Assert.Equal(listed.Count, Juice.CountEssentials());
    }

    [Fact]
    public void Sound_saved_off_mutes_from_the_start_and_switching_on_restores_the_volume()
    {
        MasterVolume.Value = 0.8f;
        // The key is stored before Setup because Setup reads it and mutes. The volume of 0.8 has
        // to be remembered through the mute, as switching on must bring back 0.8 and not full
        // volume.
        Data.SetBool(SystemDevice.SOUND_ON_KEY, false);
        SystemDevice.Setup();
        Assert.Equal(0f, MasterVolume.Value);
        SystemDevice.SwitchSound();
        Assert.True(SystemDevice.IsSoundOn());
        Assert.Equal(0.8f, MasterVolume.Value);
        Assert.True(Data.GetBool(SystemDevice.SOUND_ON_KEY, false));
    }

    [Fact]
    public void Connectivity_changes_are_reported_once_each_within_two_seconds()
    {
        var network = new FixedReachability(true);
        Device.Reachability = network;
        NetListener.Seen.Clear();
        new GameObject("net").AddComponent<NetListener>();
        SystemDevice.Setup();
        Frames(2);
        // The state at the start counts as a first report, so the listener sees true before
        // anything has changed.
        Assert.Equal(new[] { true }, NetListener.Seen);
        network.IsReachable = false;
        // One frame more than two seconds at 60 frames a second, the longest a change may go
        // unnoticed.
        Frames(121);
        network.IsReachable = true;
        Frames(121);
        Assert.Equal(new[] { true, false, true }, NetListener.Seen);
    }
}
