using Pelmora.Engine;
using Pelmora.Engine.Platform;

namespace Pelmora.Game.Core;

/// <summary>The device service: the sound switch, frame-rate settings, connectivity checks and pause events.</summary>
public sealed class SystemDevice : Essential<SystemDevice>
{
    public const string SOUND_ON_KEY = Data.SOUND_ON_KEY;
    public const float INTERNET_CHECK_INTERVAL = 2f;

    private static bool soundOn = true;
    private static float volume = 1f;
    private static bool hasInternet;
    private static float nextInternetCheck;

    static SystemDevice() => EngineLoop.AddResetListener(() =>
    {
        soundOn = true;
        volume = 1f;
        hasInternet = false;
        nextInternetCheck = 0f;
    });

    public static bool IsSoundOn() => soundOn;

    public static void SwitchSound()
    {
        if (soundOn)
        {
            soundOn = false;
            Data.SetBool(SOUND_ON_KEY, false);
            MasterVolume.Value = 0f;
        }
        else
        {
            soundOn = true;
            Data.SetBool(SOUND_ON_KEY, true);
            MasterVolume.Value = volume;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        soundOn = Data.GetBool(SOUND_ON_KEY, true);
        volume = MasterVolume.Value;
        if (!soundOn) MasterVolume.Value = 0f;
        Clock.VerticalSync = false;
        Clock.FixedDeltaTime = 0.016666668f;
        Clock.TargetFrameRate = 60;
        hasInternet = false;
        nextInternetCheck = 0f;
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
        nextInternetCheck -= Clock.UnscaledDeltaTime;
        if (nextInternetCheck > 0f) return;
        nextInternetCheck += INTERNET_CHECK_INTERVAL;
        var connected = Device.Reachability.IsReachable;
        if (connected == hasInternet) return;
        hasInternet = connected;
        Neuron.InternetStateChanged(connected);
    }
}
