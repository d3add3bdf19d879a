using Pelmora.Engine;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

/// <summary>The device service: the sound switch, frame-rate settings, connectivity checks and pause events.</summary>
public sealed class SystemDevice : Essential<SystemDevice>
{
    public const string SOUND_ON_KEY = Data.SOUND_ON_KEY;
    public const float INTERNET_CHECK_INTERVAL = 2f;

    // This run's sound switch, the volume it gives back, and the connectivity check; owned by the session.
    private sealed class State
    {
        public bool soundOn = true;
        public float volume = 1f;
        public bool hasInternet;
        public float nextInternetCheck;
    }

    private static State Run => Session.Current.Get<State>();

    public static bool IsSoundOn() => Run.soundOn;

    public static void SwitchSound()
    {
        var run = Run;
        if (run.soundOn)
        {
            run.soundOn = false;
            Data.SetBool(SOUND_ON_KEY, false);
            MasterVolume.Value = 0f;
        }
        else
        {
            run.soundOn = true;
            Data.SetBool(SOUND_ON_KEY, true);
            MasterVolume.Value = run.volume;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var run = Run;
        run.soundOn = Data.GetBool(SOUND_ON_KEY, true);
        run.volume = MasterVolume.Value;
        if (!run.soundOn) MasterVolume.Value = 0f;
        Clock.VerticalSync = false;
        Clock.FixedDeltaTime = 0.016666668f;
        Clock.TargetFrameRate = 60;
        run.hasInternet = false;
        run.nextInternetCheck = 0f;
        Application.Paused += Neuron.ApplicationPause;
        Application.Resumed += Neuron.ApplicationResume;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Application.Paused -= Neuron.ApplicationPause;
        Application.Resumed -= Neuron.ApplicationResume;
    }

    protected override void Update()
    {
        // Real time: the connection popup stops the game clock and still has to learn when the network returns.
        var run = Run;
        run.nextInternetCheck -= Clock.UnscaledDeltaTime;
        if (run.nextInternetCheck > 0f) return;
        run.nextInternetCheck += INTERNET_CHECK_INTERVAL;
        var connected = Device.Reachability.IsReachable;
        if (connected == run.hasInternet) return;
        run.hasInternet = connected;
        Neuron.InternetStateChanged(connected);
    }
}
