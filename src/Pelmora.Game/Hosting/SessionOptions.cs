using Pelmora.Game.Core;
namespace Pelmora.Game.Hosting;

/// <summary>How a host starts a run of the game.</summary>
public sealed record SessionOptions
{
    public required string DataFolder { get; init; }
    public string? RemoteConfigFile { get; init; }
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>The first scene: the splash (the normal start) or "Main" directly.</summary>
    public string StartScene { get; init; } = Juice.SPLASH_SCENE;

    /// <summary>Start at this endless level instead of the saved one.</summary>
    public int? StartLevel { get; init; }

    /// <summary>Start at this challenge instead of the endless level.</summary>
    public int? StartChallenge { get; init; }

    /// <summary>The bot plays: it taps and drags through the pointer instead of a person.</summary>
    public bool Autoplay { get; init; }

    /// <summary>A module screen to open as soon as it can be (see <see cref="ScreenShortcut"/>).</summary>
    public string? OpenScreen { get; init; }

    /// <summary>The device reports no network, whatever the machine has.</summary>
    public bool Offline { get; init; }

    /// <summary>End the run (<see cref="GameSession.Finished"/>) after this many finished levels, won or lost.</summary>
    public int? LevelsToPlay { get; init; }

    /// <summary>Where <see cref="LevelReport"/> writes a line per finished level; none when null. The host owns the writer.</summary>
    public TextWriter? LevelReport { get; init; }

    /// <summary>Show the texts in this language, whatever the locale and the saved choice say.</summary>
    public GameLanguage? Language { get; init; }

    /// <summary>Report each text shown without an entry in the language (see <see cref="Translator.Strict"/>).</summary>
    public bool StrictText { get; init; }

    /// <summary>Seconds the service kit takes to report itself ready.</summary>
    public float ServiceStartSeconds { get; init; } = 0.3f;
}
