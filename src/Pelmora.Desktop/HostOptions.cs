/*
 * Turns the command line into an immutable set of options, or into one message about what is
 * wrong. Parse walks the arguments once, replacing the record with a changed copy for each switch;
 * helpers check the values and throw FormatException, which Parse catches and returns as the error
 * text. Checks between options wait until the walk is over. An option left out stays null or
 * false, and the code that runs the game picks the default.
 */
using System.Globalization;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;

namespace Pelmora.Desktop;

/// <summary>The hosts' command line. A bad option is reported with a message and exit code 2.</summary>
internal sealed record HostOptions
{
    /// <summary>
    /// Written by hand beside the switch in Parse, so a new option must be added in both places.
    /// The 240 frames mentioned here repeat DefaultScreenshotFrames.
    /// </summary>
    public const string Usage = """
        Usage: Pelmora [options]
          --data-dir DIR         where the save, preferences and analytics live (default: $XDG_DATA_HOME/pelmora or ~/.local/share/pelmora)
          --remote-config FILE   remote configuration JSON file (default: remote_config.json in the data folder)
          --seed N               seed of the random source (default: from the clock)
          --window WxH           window size in pixels (default 540x960, shrunk to fit the screen)
          --fullscreen           fill the screen
          --headless             run the same frame loop without a window
          --frames N             stop after N frames
          --screenshot FILE      save a PNG of the last frame (window only; 240 frames unless --frames is given)
          --level N              start at endless level N
          --challenge N          start at challenge N
          --autoplay             the bot plays: it taps and drags like a player
          --levels N             stop after N finished levels, won or lost
          --open SCREEN          open a screen at the first menu: slot-machine, endless-missions, skins or options
          --offline              the device reports no network (to see the connection popup)
          --language CODE        show the texts in this language: en, fr, de, es, it, pt, nl, pl, tr or ru (default: the saved choice, else the locale)
          --strict-text          print each text shown without a translation: untranslated: "TEXT" (LANGUAGE)
          --fps                  print the median and 1st-percentile frames per second at exit (window only)
          --help                 show this text
        """;

    /// <summary>Frames run before the screenshot when no frame count is given: the splash is over by then.</summary>
    public const int DefaultScreenshotFrames = 240;

    public string? DataDir { get; init; }
    public string? RemoteConfig { get; init; }
    /// <summary>
    /// Null makes the program seed from the clock's tick count, so runs differ unless a seed is
    /// given.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Width and height are set together by one option, so either both are null or neither is.
    /// </summary>
    public int? WindowWidth { get; init; }
    public int? WindowHeight { get; init; }
    public bool Fullscreen { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null lets a headless run go on until the session finishes or a quit is requested.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int? Level { get; init; }
    public int? Challenge { get; init; }
    public bool Autoplay { get; init; }
    public int? Levels { get; init; }
    public bool Fps { get; init; }
    public bool Offline { get; init; }
    public string? Open { get; init; }
    public GameLanguage? Language { get; init; }
    public bool StrictText { get; init; }
    public bool Help { get; init; }

    /// <summary>Parses the arguments; on failure returns null and a message saying what is wrong.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Fetches the value after the current switch and moves the loop index past it, so the
            // loop does not read it as an option. Anything starting with two dashes is taken as
            // the next option: "--seed --fps" fails for lack of a value, while "--seed -5" works
            // because of its single dash.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value");
                if (args[i + 1].Length == 0) throw new FormatException($"{arg} needs a value, not an empty one");
                return args[++i];
            }

            try
            {
                // Names match exactly, case included, and a value must be a separate argument, so
                // "--level=3" is an unknown option. When an option is repeated the last one wins.
                // Help does not end the parsing, so a bad option after it is still an error.
                options = arg switch
                {
                    "--data-dir" => options with { DataDir = Value() },
                    "--remote-config" => options with { RemoteConfig = Value() },
                    "--seed" => options with { Seed = ParseInt(arg, Value(), int.MinValue) },
                    "--window" => WithWindow(options, arg, Value()),
                    "--fullscreen" => options with { Fullscreen = true },
                    "--headless" => options with { Headless = true },
                    "--frames" => options with { Frames = ParseInt(arg, Value(), 1) },
                    "--screenshot" => options with { Screenshot = Value() },
                    "--level" => options with { Level = ParseInt(arg, Value(), 1) },
                    "--challenge" => options with { Challenge = ParseInt(arg, Value(), 1) },
                    "--autoplay" => options with { Autoplay = true },
                    "--levels" => options with { Levels = ParseInt(arg, Value(), 1) },
                    "--fps" => options with { Fps = true },
                    "--offline" => options with { Offline = true },
                    "--open" => options with { Open = OneOf(arg, Value(), ScreenShortcut.Names) },
                    "--language" => options with { Language = GameLanguage.FromCode(OneOf(arg, Value(), GameLanguage.Codes)) },
                    "--strict-text" => options with { StrictText = true },
                    "--help" or "-h" => options with { Help = true },
                    _ => throw new FormatException($"unknown option {arg}"),
                };
            }
            catch (FormatException e)
            {
                // The first bad argument ends the parsing, and the options gathered so far are
                // dropped.
                error = e.Message;
                return null;
            }
        }
        // Checked after the loop so that the two switches conflict in whichever order they come.
        if (options.Screenshot != null && options.Headless)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return null;
        }
        if (options.Fps && options.Headless)
        {
            error = "--fps measures the window; it cannot be used with --headless";
            return null;
        }
        // Filled in only once all arguments are read, so an explicit frame count is kept even when
        // it comes after the screenshot option.
        if (options.Screenshot != null && options.Frames == null) options = options with { Frames = DefaultScreenshotFrames };
        return options;
    }

    private static HostOptions WithWindow(HostOptions options, string arg, string value)
    {
        // "540x960" gives 540 and 960. "540" or "1x2x3" gives the wrong number of parts, and
        // "540x" gives two but fails on the empty height. Each side must be at least 64.
        var parts = value.Split('x', 'X');
        if (parts.Length != 2) throw new FormatException($"{arg} expects WIDTHxHEIGHT, like 540x960");
        return options with { WindowWidth = ParseInt(arg, parts[0], 64), WindowHeight = ParseInt(arg, parts[1], 64) };
    }

    private static string OneOf(string arg, string value, IReadOnlyList<string> allowed)
    {
        // The comparison is case-sensitive, so "Skins" is refused where "skins" is allowed. The
        // message lists the allowed values.
        if (!allowed.Contains(value)) throw new FormatException($"{arg} expects one of {string.Join(", ", allowed)}, not \"{value}\"");
        return value;
    }

    private static int ParseInt(string arg, string value, int minimum)
    {
        // Invariant culture keeps the result the same in every locale. A sign and surrounding
        // spaces are accepted; "3.5", "1,000" and numbers too large for an int are not. Passing
        // int.MinValue as the minimum means no lower limit, and the message then leaves out the
        // "at least" part.
        if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < minimum)
            throw new FormatException($"{arg} expects a whole number{(minimum > int.MinValue ? $" of at least {minimum}" : "")}, not \"{value}\"");
        return n;
    }
}
