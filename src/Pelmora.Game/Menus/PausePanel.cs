using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Menus;

/// <summary>
/// The pause panel: what the back key (Esc) opens when nothing else stands in front of play, and what a
/// window that loses focus or is minimised shows. Game time stands still while it is up; "RESUME" (or the
/// back key again) goes on where the player was, "OPTIONS" opens the options in front of it, "QUIT" saves and
/// ends the game.
/// </summary>
public sealed class PausePanel : Popup<PausePanel>
{
    public const string TITLE = "PAUSED";
    public const string RESUME = "RESUME";
    public const string OPTIONS = "OPTIONS";
    public const string QUIT = "QUIT";

    /// <summary>What the builder made beside the popup's frame: the panel's three buttons.</summary>
    public sealed record Parts(Button ResumeButton, Button OptionsButton, Button QuitButton);

    private Parts? parts;

    // Whether this run's player asked to quit, owned by the session
    // (RunState: a popup has a State of its own).
    private sealed class RunState
    {
        public bool quitRequested;
    }

    private static RunState Run => Session.Current.Get<RunState>();

    protected override Layer Layer => Layer.Pause;

    /// <summary>The player asked to quit from the panel; the host ends the run, saving.</summary>
    public static bool QuitRequested
    {
        get => Run.quitRequested;
        private set => Run.quitRequested = value;
    }

    // Game time stands still while the panel is up, so its own animation runs on real time.
    protected override bool UsesRealTime => true;

    /// <summary>Opens the panel unless it is up already; the window's loss of focus calls this too.</summary>
    public static void Pause()
    {
        if (Exists && !i.IsShown) i.Show();
    }

    /// <summary>The bot only resumes: quitting would end its run, and it looks at the options from the menu's settings bar.</summary>
    public override void CollectChoices(List<Button> choices)
    {
        if (IsFullyShown) choices.Add(Buttons.ResumeButton);
    }

    /// <summary>The panel's buttons, for a look or a press from outside.</summary>
    public Parts Buttons => parts ?? throw Attachment.Missing(this);

    /// <summary>Keeps the buttons and hooks them; called once by the builder, after the popup's frame.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        parts.ResumeButton.OnClick.AddListener(Hide);
        parts.OptionsButton.OnClick.AddListener(OptionsPopup.Open);
        parts.QuitButton.OnClick.AddListener(Quit);
    }

    // The panel's own stop of the game clock: another layer letting go of its stop leaves this one held.
    protected override void PopIn() => Clock.Stop(this);

    protected override void PopOut() => Clock.Release(this);

    protected override void OnDestroy()
    {
        Clock.Release(this);
        base.OnDestroy();
    }

    private void Quit()
    {
        Clock.Release(this);
        QuitRequested = true;
    }
}
