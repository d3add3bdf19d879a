/*
 * Checks which device feedback each vibration strength asks for, when a vibration is left out, and
 * how the saved switch behaves. The tests call Haptic and then read the requests recorded by the
 * harness's kit, so no real device is needed. That kit has to be the current one before the first
 * vibration, which the constructor sees to.
 */
using Pelmora.Game.Tests.ZephraKit;
using ZephraKit;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

public sealed class AudioHapticTests : GameTest
{
    // Made once the engine is reset, so the kit is the current one of this test's run.
    private readonly KitHarness kit;

    public AudioHapticTests() => kit = new(makeCurrent: true);

    private IReadOnlyList<HapticRequest> Felt => kit.Kit.Haptics.Requests;

    public override void Dispose()
    {
        kit.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(Vibration.Micro, HapticPattern.Selection)]
    [InlineData(Vibration.Light, HapticPattern.LightImpact)]
    [InlineData(Vibration.Medium, HapticPattern.MediumImpact)]
    [InlineData(Vibration.Heavy, HapticPattern.HeavyImpact)]
    [InlineData(Vibration.Success, HapticPattern.Success)]
    [InlineData(Vibration.Warning, HapticPattern.Warning)]
    [InlineData(Vibration.Failure, HapticPattern.Failure)]
    [InlineData(Vibration.Full, HapticPattern.Vibrate)]
    public void Each_strength_plays_its_device_feedback(Vibration vibration, HapticPattern pattern)
    {
        Haptic.Vibrate(vibration, true);
        var felt = Assert.Single(Felt);
        // The plain full vibration needs no replacement.
        Assert.Equal((pattern, vibration != Vibration.Full), (felt.Pattern, felt.FallbackToVibrate));
    }

    [Theory]
    [InlineData(1, Vibration.None)]
    [InlineData(0, Vibration.Heavy)]
    public void Nothing_is_felt_for_no_vibration_or_with_vibration_saved_off(int savedSwitch, Vibration vibration)
    {
        // Each row has only one reason for silence, None with the switch on or Heavy with it off,
        // so either must be enough alone.
        Data.SetInt(Haptic.VIBRATION_ON_KEY, savedSwitch);
        Haptic.Vibrate(vibration);
        Assert.Equal(savedSwitch == 1, Haptic.IsOn());
        Assert.Empty(Felt);
    }

    [Fact]
    public void Of_two_vibrations_0_05_s_apart_only_the_first_is_felt()
    {
        Haptic.Vibrate(Vibration.Light);
        // Three frames are 0.05 s, which makes 60 frames a second. The third call comes 7 frames,
        // about 0.117 s, after the first.
        Frames(3);
        Haptic.Vibrate(Vibration.Light);
        Assert.Single(Felt);

        Frames(4);
        Haptic.Vibrate(Vibration.Light);
        Assert.Equal(2, Felt.Count);
    }

    [Fact]
    public void Switching_on_plays_a_warning_switching_off_plays_nothing_and_each_is_saved_at_once()
    {
        Assert.True(Haptic.IsOn());
        Haptic.Switch();
        // The default of -1 tells a saved 0 from a missing key, and NeedsSave being false without
        // a frame having passed shows that the switch does not wait for the frame's end.
        Assert.Equal((false, 0, false), (Haptic.IsOn(), Data.GetInt(Haptic.VIBRATION_ON_KEY, -1), Data.NeedsSave));
        Assert.Empty(Felt);

        Haptic.Switch();
        Assert.Equal((true, 1, false), (Haptic.IsOn(), Data.GetInt(Haptic.VIBRATION_ON_KEY, -1), Data.NeedsSave));
        Assert.Equal(HapticPattern.Warning, Assert.Single(Felt).Pattern);
    }
}
