using System.Collections;
using Pelmora.Engine;
using Pelmora.Engine.Interface;

namespace Pelmora.Game.Core;

/// <summary>
/// The splash: a progress bar while the service kit starts (at most 3 s), the main scene loads in the
/// background and the essentials are created one per frame; then the main scene is shown and the game launched.
/// </summary>
public sealed class SplashScreen : Singleton<SplashScreen>
{
    public const string MAIN_SCENE = "Main";
    public const float SERVICES_DEADLINE = 3f;

    // This run's readiness check, owned by the session: ready at once until the run's start-up sets it.
    private sealed class State
    {
        public Func<bool> servicesReady = () => true;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Whether the service kit and its remote configuration report themselves ready.</summary>
    public static Func<bool> servicesReady
    {
        get => Run.servicesReady;
        set => Run.servicesReady = value;
    }

    /// <summary>What the builder made: the bar that fills as start-up goes on.</summary>
    public sealed record Parts(Image ProgressBar);

    private Parts? parts;

    /// <summary>The bar, for a look from outside.</summary>
    public Parts Built => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the parts; called once by the builder.</summary>
    public void Attach(Parts parts) => Attachment.Once(ref this.parts, parts, this);

    protected override void Awake()
    {
        base.Awake();
        GameObject.DontDestroyOnLoad();
    }

    protected override void Start() => StartRoutine(Sequence());

    private IEnumerator Sequence()
    {
        var deadline = Clock.UnscaledTime + SERVICES_DEADLINE;
        while (!servicesReady() && Clock.UnscaledTime < deadline) yield return null;

        var load = SceneManager.LoadSceneAsync(MAIN_SCENE);
        load.AllowSceneActivation = false;
        var essentials = Math.Max(1, Juice.CountEssentials());
        yield return null;
        while (load.Progress < 0.9f)
        {
            SetFill(load.Progress * 0.5f);
            yield return null;
        }

        var setup = Juice.Setup();
        var steps = 0;
        while (setup.MoveNext())
        {
            steps++;
            SetFill(load.Progress * 0.5f + (float)steps / essentials * 0.5f);
            yield return null;
        }

        load.AllowSceneActivation = true;
        while (!load.IsDone)
        {
            SetFill(load.Progress * 0.5f + 0.5f);
            yield return null;
        }
        SetFill(1f);
        yield return Wait.EndOfFrame;
        Juice.LaunchGame();
        GameObject.Destroy(GameObject);
    }

    private void SetFill(float amount)
    {
        if (parts != null) parts.ProgressBar.FillAmount = Math.Clamp(amount, 0f, 1f);
    }
}
