using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Tests.Services;
using static Pelmora.Game.Services.AdsManager;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;
using Pelmora.Game.Scenes;
using Pelmora.Game.Services;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Rewards;

/// <summary>
/// The key counter, the flying-key layer, the chest room, the word panel and the word reward on a canvas of
/// their own, with a kit whose rewarded videos the test closes when it likes, and the messages logged.
/// </summary>
public abstract class KeysTest : ServiceTest
{
    protected KeysTest()
    {
        EngineLog.Sink = Log.Add;
        TextResources.AddAssembly(typeof(WordList).Assembly);
        EngineSystems.Install();
        GameTemplates.Register();
        Animatronic.Setup();
        Ads.Presenter = Presenter;
        InitializeAds();
        var canvas = Widgets.Canvas(Finger.CANVAS_NAME).Transform;
        KeyObjects.Build(canvas);
        WordObjects.Build(canvas);
    }

    protected List<string> Log { get; } = new();
    protected HeldAdPresenter Presenter { get; } = new();

    protected static void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / Step) + 1);

    /// <summary>Lets the ads load, presses the button and plays its video through (or closes it early).</summary>
    protected void WatchVideoFrom(Button button, bool toTheEnd = true)
    {
        // The button greys out while no video is loaded; it learns of a loaded one within a second.
        for (var k = 0; k < 120 && !(AdsManager.IsRewardedVideoAvailable() && button.Interactable); k++)
        {
            Kit.Tick(1, Step);
            EngineLoop.RunFrame(Step);
        }
        button.OnClick.Invoke();
        Kit.Tick(1, toTheEnd ? RewardedSeconds + 0.5f : RewardedSeconds / 4f);
        Presenter.Shown!.Close();
        Kit.Tick(3);
        Frames(2);
    }

    /// <summary>Turns switches on the kit's remote configuration.</summary>
    protected void Remote(string json)
    {
        Kit.WriteConfig(json);
        Kit.Tick();
    }

    public override void Dispose()
    {
        TextResources.Override(WordList.RESOURCE, null);
        EngineLog.Sink = line => Console.Error.WriteLine(line);
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
