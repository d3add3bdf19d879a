/*
 * Checks how remote config values are read from a JSON file that can change while the game runs. A
 * value comes from the file first, then from the served values, then from the default given by the
 * caller, and a whole file is dropped if any part of it is malformed. Most tests write the file
 * through the harness, call Tick so that it is loaded or checked again, then read typed values.
 * ErrorLines is counted after many ticks or reads to show that one problem is reported once.
 */
namespace Pelmora.Game.Tests.ZephraKit;

public sealed class RemoteConfigTests
{
    [Fact]
    public void Typed_values_arrive_when_the_service_is_ready_and_missing_keys_give_the_default()
    {
        using var h = new KitHarness(o => o with { RemoteConfigDelaySeconds = 0.5f });
        h.WriteConfig("""{ "B_ON": true, "I_COUNT": 7, "F_RATE": 2.5, "S_NAME": "deep sea", "I_WHOLE_FLOAT": 4 }""");
        var remote = h.Kit.RemoteConfig;

        // Six ticks make 0.3 s, short of the 0.5 s delay: the kit is up but the file's 7 is not
        // served yet. The next six reach 0.6 s.
        h.Tick(6, 0.05f);
        Assert.True(h.Kit.IsInitialized);
        Assert.False(remote.IsReady);
        Assert.Equal(1, remote.GetInt("I_COUNT", 1));

        h.Tick(6, 0.05f);
        Assert.True(remote.IsReady);
        Assert.True(remote.GetBool("B_ON", false));
        Assert.Equal(7, remote.GetInt("I_COUNT", 1));
        Assert.Equal(2.5, remote.GetFloat("F_RATE", 0));
        Assert.Equal(4.0, remote.GetFloat("I_WHOLE_FLOAT", 0));
        Assert.Equal("deep sea", remote.GetString("S_NAME", "x"));
        Assert.Equal(-3, remote.GetInt("I_ABSENT", -3));
        Assert.Empty(h.ErrorLines);
    }

    [Fact]
    public void A_value_of_the_wrong_type_gives_the_default_and_one_report_per_key()
    {
        using var h = new KitHarness();
        // Well-formed JSON with five unusable values: text for a number, a fraction for an
        // integer, a number for a flag, a number for text, and a number too big for a double.
        h.WriteConfig("""{ "I_COUNT": "seven", "I_HALF": 2.5, "B_FLAG": 1, "S_TEXT": 12, "F_BIG": 1e400 }""");
        h.Tick();
        var remote = h.Kit.RemoteConfig;

        for (var frame = 0; frame < 30; frame++)
        {
            Assert.Equal(3, remote.GetInt("I_COUNT", 3));
            Assert.Equal(3, remote.GetInt("I_HALF", 3));
            Assert.True(remote.GetBool("B_FLAG", true));
            Assert.Equal("d", remote.GetString("S_TEXT", "d"));
            Assert.Equal(1.5, remote.GetFloat("F_BIG", 1.5));
            h.Tick();
        }

        var lines = h.ErrorLines;
        // Thirty rounds of five failed reads leave five reports, one for each key.
        Assert.Equal(5, lines.Length);
        Assert.Contains(lines, l => l.Contains("I_COUNT") && l.Contains("a string, not an integer"));
    }

    /// <summary>
    /// A zero fraction still counts as whole, and anything outside the range is held to its nearer
    /// end: 2147483648, one above the maximum, reads as 2147483647. Even 1e400 is clamped here,
    /// while GetFloat gives the default for it.
    /// </summary>
    [Theory]
    [InlineData("5.0", 5)]
    [InlineData("-7.00", -7)]
    [InlineData("2147483648", int.MaxValue)]
    [InlineData("-2147483649", int.MinValue)]
    [InlineData("1e308", int.MaxValue)]
    [InlineData("-1e308", int.MinValue)]
    [InlineData("1e400", int.MaxValue)]
    [InlineData("-1e400", int.MinValue)]
    public void A_whole_number_reads_as_an_integer_held_to_the_integer_range(string written, int read)
    {
        using var h = new KitHarness();
        // With two dollar signs the single braces are plain JSON and the number goes in unquoted,
        // exactly as written in the case.
        h.WriteConfig($$"""{ "I_COUNT": {{written}} }""");
        h.Tick();

        Assert.Equal(read, h.Kit.RemoteConfig.GetInt("I_COUNT", 3));
        Assert.Empty(h.ErrorLines);
    }

    /// <summary>
    /// The cases are a cut-off object, roots that are not objects, an empty file, lone surrogates
    /// in a value and in a key, a repeated key and NaN. Where I_COUNT is a good 9, it is still not
    /// served, because one flaw rejects the whole file.
    /// </summary>
    [Theory]
    [InlineData("{ \"I_COUNT\": 9")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("\"I_COUNT\"")]
    [InlineData("{ \"I_COUNT\": 9, \"S_NAME\": \"\\ud800\" }")]
    [InlineData("{ \"I_COUNT\": 9, \"S_\\udc00\": \"x\" }")]
    [InlineData("{ \"I_COUNT\": 9, \"I_COUNT\": 10 }")]
    [InlineData("{ \"I_COUNT\": NaN }")]
    public void A_broken_file_gives_every_default_and_one_report(string content)
    {
        using var h = new KitHarness();
        h.WriteConfig(content);

        h.Tick(60);

        Assert.True(h.Kit.RemoteConfig.IsReady);
        Assert.Equal(1, h.Kit.RemoteConfig.GetInt("I_COUNT", 1));
        Assert.Single(h.ErrorLines);
        Assert.Contains(h.ConfigPath, h.ErrorLines[0]);
    }

    [Fact]
    public void A_missing_file_is_simply_no_overrides()
    {
        using var h = new KitHarness();
        h.Tick(10);
        Assert.True(h.Kit.RemoteConfig.IsReady);
        Assert.Equal("x", h.Kit.RemoteConfig.GetString("S_NAME", "x"));
        Assert.Empty(h.ErrorLines);
    }

    [Fact]
    public void An_edit_on_disk_shows_at_the_first_read_after_the_next_check()
    {
        using var h = new KitHarness(o => o with { RemoteConfigPollSeconds = 1f });
        h.WriteConfig("""{ "I_COUNT": 1 }""");
        h.Tick();
        var remote = h.Kit.RemoteConfig;
        Assert.Equal(1, remote.GetInt("I_COUNT", 0));

        h.WriteConfig("""{ "I_COUNT": 22 }""");
        // The edit is on disk but unseen: the file is looked at again only once a full second has
        // passed, which the two half-second ticks below add up to.
        Assert.Equal(1, remote.GetInt("I_COUNT", 0));
        h.Tick(1, 0.5f);
        Assert.Equal(1, remote.GetInt("I_COUNT", 0));
        h.Tick(1, 0.5f);
        Assert.Equal(22, remote.GetInt("I_COUNT", 0));

        h.WriteConfig("""{ "I_COUNT": 333 """);
        h.Tick(1, 1f);
        // A broken edit does not leave the last good value, 22, in force; the default comes back
        // until the file parses again.
        Assert.Equal(0, remote.GetInt("I_COUNT", 0));

        h.WriteConfig("""{ "I_COUNT": 4444 }""");
        h.Tick(1, 1f);
        Assert.Equal(4444, remote.GetInt("I_COUNT", 0));

        File.Delete(h.ConfigPath);
        h.Tick(1, 1f);
        Assert.Equal(0, remote.GetInt("I_COUNT", 0));
        // The one report is from the broken edit; deleting the file is no error.
        Assert.Single(h.ErrorLines);
    }

    [Fact]
    public void A_lone_surrogate_written_while_the_game_runs_gives_defaults_and_one_report()
    {
        using var h = new KitHarness();
        h.WriteConfig("""{ "I_COUNT": 7 }""");
        h.Tick();
        Assert.Equal(7, h.Kit.RemoteConfig.GetInt("I_COUNT", 0));

        h.WriteConfig("""{ "I_COUNT": 8, "S_NAME": "\ud800" }""");
        h.Tick(3);

        // Neither the new 8 nor the earlier 7 is served.
        Assert.Equal(0, h.Kit.RemoteConfig.GetInt("I_COUNT", 0));
        Assert.Single(h.ErrorLines);
    }

    public static TheoryData<string> NotAFile => new() { "folder", "pipe", "device", "too large" };

    [Theory]
    [MemberData(nameof(NotAFile))]
    public void Only_a_regular_file_of_at_most_one_megabyte_is_read(string kind)
    {
        // The device case needs no setup below because /dev/zero already exists; reading it would
        // never reach an end.
        using var h = new KitHarness(o => o with { RemoteConfigFile = kind == "device" ? "/dev/zero" : Path.Combine(o.DataFolder, "config") });
        var path = h.Kit.RemoteConfig.FilePath;
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                // Opening a pipe to read normally waits for a writer, so a plain open would hang
                // the test.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)!) mkfifo.WaitForExit();
                break;
            case "too large":
                // This is valid JSON, so its size alone, just over 1024 * 1024 bytes, is the
                // reason to refuse it.
                File.WriteAllText(path, "{ \"I_COUNT\": 9, \"S_PAD\": \"" + new string('x', 1024 * 1024) + "\" }");
                break;
        }

        h.Tick(3);

        Assert.True(h.Kit.RemoteConfig.IsReady);
        Assert.Equal(1, h.Kit.RemoteConfig.GetInt("I_COUNT", 1));
        Assert.Single(h.ErrorLines);
    }

    [Fact]
    public void The_served_values_apply_under_the_file_and_over_the_defaults()
    {
        using var h = new KitHarness(o => o with { ServedRemoteValues = """{ "I_ENABLE_SFX": 1, "I_ENABLE_MUSIC": 1 }""" });
        h.Tick();
        Assert.Equal(1, h.Kit.RemoteConfig.GetInt("I_ENABLE_SFX", 0));
        Assert.Equal(1, h.Kit.RemoteConfig.GetInt("I_ENABLE_MUSIC", 0));
        Assert.Equal(5, h.Kit.RemoteConfig.GetInt("I_OTHER", 5));

        h.WriteConfig("""{ "I_ENABLE_MUSIC": 0 }""");
        h.Tick();
        // The layers merge key by key: the file names only the music key, so the sound key keeps
        // its served 1.
        Assert.Equal(1, h.Kit.RemoteConfig.GetInt("I_ENABLE_SFX", 0));
        Assert.Equal(0, h.Kit.RemoteConfig.GetInt("I_ENABLE_MUSIC", 1));

        h.WriteConfig("""{ "I_ENABLE_MUSIC": 0 """);
        h.Tick();
        // A broken file drops only its own layer, so the served 1 returns instead of the file's
        // earlier 0.
        Assert.Equal(1, h.Kit.RemoteConfig.GetInt("I_ENABLE_MUSIC", 0));
        Assert.Single(h.ErrorLines);
    }

    [Fact]
    public void Served_values_that_do_not_parse_serve_nothing_with_one_report()
    {
        using var h = new KitHarness(o => o with { ServedRemoteValues = "{ \"I_ENABLE_SFX\": " });
        h.Tick();
        Assert.Equal(0, h.Kit.RemoteConfig.GetInt("I_ENABLE_SFX", 0));
        Assert.Single(h.ErrorLines);
    }
}
