/*
 * Base for the skin tests: it builds the remote config kit, the skins screen, the menu button and
 * a dressed ball, and offers short ways to read and change them. A test calls Boot before touching
 * Ball, Screen or MenuButton. Restart tears the engine down and boots again, keeping only the
 * save.
 */
using System.Globalization;
using Pelmora.Game.Ui;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Tests.ZephraKit;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Rewards;
using Pelmora.Game.Scenes;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Tests.Skins;

/// <summary>The skins screen, the menu's skins button and a dressed ball, built as the game builds them, on a save of the test's own.</summary>
public abstract class SkinsTest : GameTest
{
    private readonly IPreferences preferences;

    protected SkinsTest()
    {
        // Kept because Restart resets the engine and then has to put the same store back; this is
        // what lets records survive.
        preferences = Device.Preferences;
        Remote = new KitHarness(makeCurrent: true);
    }

    private protected KitHarness Remote { get; private set; }

    protected SkinModel Ball { get; private set; } = null!;

    protected List<string?> Announced { get; } = new();

    protected SkinsUI Screen => SkinsUI.Instance!;

    protected MenuSkinsButton MenuButton => MenuSkinsButton.Instance!;

    protected void Boot(string? remoteConfig = null)
    {
        // Must be written before the first Tick below if the kit is to start with it.
        if (remoteConfig != null) Remote.WriteConfig(remoteConfig);
        Remote.Tick();
        RemotePrices.Connect();
        Widgets.Canvas(Finger.CANVAS_NAME);
        SkinsScreenObjects.Build();
        var ball = new GameObject("Ball").AddComponent<MeshRenderer>();
        ball.Mesh = LauncherMeshes.Ball;
        ball.Material = new Material(Color.White);
        // Needs the ball's mesh and material already set, and the skin objects already built.
        Ball = SkinsScreenObjects.Dress(ball);
        SkinSystem.RegisterSkinCallback(SkinSystem.SkinType.Hat, Announced.Add);
        // Forgets anything announced while registering, so tests see only their own changes.
        Announced.Clear();
        Frames(1);
    }

    /// <summary>Closes the game and starts it again on the same save.</summary>
    protected void Restart(string? remoteConfig = null)
    {
        // The old kit goes before the reset, and a new one is made only after the device has its
        // folder, store and random source back.
        Remote.Dispose();
        EngineLoop.Reset();
        Device.PersistentDataPath = DataFolderPath;
        Device.Preferences = preferences;
        Device.Random = new RandomSource(11);
        Remote = new KitHarness(makeCurrent: true);
        SceneManager.Register("Test", _ => { });
        SceneManager.LoadScene("Test");
        Boot(remoteConfig);
    }

    protected static Skin Skin(string name) => SkinSystem.Find(name) ?? throw new InvalidOperationException($"No skin \"{name}\".");

    protected static SkinSet Page(string name) => SkinSet.Find(name) ?? throw new InvalidOperationException($"No page \"{name}\".");

    protected static string? Record(string name) => Data.GetString(string.Format(CultureInfo.InvariantCulture, Data.SKIN_STATE_KEY_FORMAT, name), null);

    /// <summary>
    /// Collects the difference, which may be negative: with 300 held, SetGems(0) collects -300.
    /// </summary>
    protected static void SetGems(int gems) => GemCounter.Collect(gems - GemCounter.GetCount(), System.Numerics.Vector3.Zero);

    public override void Dispose()
    {
        Remote.Dispose();
        base.Dispose();
        GC.SuppressFinalize(this);
    }
}
