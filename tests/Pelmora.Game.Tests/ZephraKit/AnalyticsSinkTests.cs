/*
 * Checks what the analytics sink makes of each call: one JSON line in analytics.jsonl in the
 * harness folder and one record in Events. Calls feeds the table-driven test, and the others cover
 * names carried from a start to its end, escaping, and the life of the open file. The last two put
 * an obstacle in the file's place and expect a single error line while the events are still kept
 * in memory.
 */
using System.Text.Json;
using ZephraKit;

namespace Pelmora.Game.Tests.ZephraKit;

public sealed class AnalyticsSinkTests
{
    /// <summary>
    /// Each row holds the call, then the expected kind, name, value and details, the details
    /// written as key=text pairs split by semicolons. The calls take the sink as an argument
    /// because each case gets its own harness. A flag becomes a number, so ModuleInstalled with
    /// true expects 1.
    /// </summary>
    public static TheoryData<Action<AnalyticsSink>, string, string, float?, string> Calls => new()
    {
        { a => a.TrackDesignEvent("Game:Level2:Start"), "design", "Game:Level2:Start", null, "" },
        { a => a.TrackDesignEvent("Game:PlayedLevel", 7), "design", "Game:PlayedLevel", 7f, "" },
        { a => a.TrackProgressionEvent(ProgressionStatus.Complete, "level03", 120), "progression", "level03", 120f, "status=Complete" },
        { a => a.TrackResourceEvent(ResourceFlowType.Source, "ball", 3, "reward", "videoAd"), "resource", "ball", 3f,
            "flow=Source;itemType=reward;itemId=videoAd" },
        { a => a.TrackErrorEvent(ErrorSeverity.Warning, "low memory"), "error", "low memory", null, "severity=Warning" },
        { a => a.TrackAttributionEvent("RV_watched_5"), "attribution", "RV_watched_5", null, "" },
        { a => a.LevelStarted(12), "level_started", "12", 12f, "" },
        { a => a.MainMenuLoaded(), "main_menu_loaded", "", null, "" },
        { a => a.GameplayStarted(), "gameplay_started", "", null, "" },
        { a => a.TutorialStepStarted("drag_to_rotate"), "tutorial_step_started", "drag_to_rotate", null, "" },
        { a => a.SuggestedRewardedAd("3_bombs", AdPlacementType.Default), "suggested_rewarded_ad", "3_bombs", null, "placementType=Default" },
        { a => a.ModuleInstalled("SlotMachine", true), "module_installed", "SlotMachine", 1f, "" },
        { a => a.ModuleSuggestedRewardedVideo("SlotMachine"), "module_suggested_rewarded_video", "SlotMachine", null, "" },
        { a => a.ModuleTriggered("InfiniteMissions"), "module_triggered", "InfiniteMissions", null, "" },
        { a => a.ModuleStoppedSuggestingRewardedVideo("ForceInternet"), "module_stopped_suggesting_rewarded_video", "ForceInternet", null, "" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_event_is_one_json_line_and_one_record(Action<AnalyticsSink> call, string kind, string name, float? value, string details)
    {
        using var h = new KitHarness();
        call(h.Kit.Analytics);

        // The kit is still running here, so a line must have reached the file by the time the call
        // returns.
        var line = Assert.Single(File.ReadAllLines(Path.Combine(h.Folder, "analytics.jsonl")));
        var json = JsonDocument.Parse(line).RootElement;
        Assert.Equal("2026-12-22T10:00:00.0000000Z", json.GetProperty("time").GetString());
        Assert.Equal(kind, json.GetProperty("kind").GetString());
        Assert.Equal(name, json.GetProperty("name").GetString());
        var jsonValue = json.GetProperty("value");
        // GetProperty throws on a missing key, so an event without a value must still write
        // "value" as null.
        Assert.Equal(value, jsonValue.ValueKind == JsonValueKind.Null ? null : jsonValue.GetSingle());
        var expectedDetails = details.Length == 0 ? [] : details.Split(';');
        foreach (var pair in expectedDetails)
        {
            // Cuts at the first equals sign: "flow=Source" gives the key "flow" and the text
            // "Source". The details sit at the top level of the line, beside time and kind.
            var (key, text) = (pair[..pair.IndexOf('=')], pair[(pair.IndexOf('=') + 1)..]);
            Assert.Equal(text, json.GetProperty(key).GetString());
        }

        var record = Assert.Single(h.Kit.Analytics.Events);
        Assert.Equal(name, record.Name);
        Assert.Equal(value, record.Value);
        // Catches a detail too many, which the loop over the expected pairs would not notice.
        Assert.Equal(expectedDetails.Length, record.Details.Count);
    }

    [Fact]
    public void Level_and_tutorial_ends_name_what_was_started_and_names_are_escaped()
    {
        using var h = new KitHarness();
        var analytics = h.Kit.Analytics;
        const string awkward = "Quote \" back\\slash\nnew line été";

        analytics.LevelStarted(4);
        // Neither this call nor the two completions say what ended; the name comes from the start
        // before them, so the order of these calls matters.
        analytics.LevelFailed("Failure");
        analytics.LevelCompleted();
        analytics.TutorialStepStarted("shoot_a_block");
        analytics.TutorialStepCompleted();
        analytics.TrackDesignEvent(awkward);

        var lines = File.ReadAllLines(Path.Combine(h.Folder, "analytics.jsonl"));
        // Six calls, six lines: a line break left raw in the awkward name would have made a
        // seventh.
        Assert.Equal(6, lines.Length);
        var failed = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("4", failed.GetProperty("name").GetString());
        Assert.Equal("Failure", failed.GetProperty("reason").GetString());
        // A percentage that was not passed is left out, not written as null.
        Assert.False(failed.TryGetProperty("percentCompleted", out _));
        Assert.Equal("level_completed", JsonDocument.Parse(lines[2]).RootElement.GetProperty("kind").GetString());
        Assert.Equal("shoot_a_block", JsonDocument.Parse(lines[4]).RootElement.GetProperty("name").GetString());
        Assert.Equal(awkward, JsonDocument.Parse(lines[5]).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public void The_file_held_open_between_events_is_closed_with_the_kit_and_opened_again_by_a_later_event()
    {
        using var h = new KitHarness();
        var path = Path.Combine(h.Folder, "analytics.jsonl");
        h.Kit.Analytics.TrackDesignEvent("first");
        h.Kit.Dispose();
        // With the old file moved away, the second event can only pass by opening a new one at the
        // path; a handle kept open could go on writing to the moved file.
        File.Move(path, path + ".old");

        h.Kit.Analytics.TrackDesignEvent("second");

        var line = Assert.Single(File.ReadAllLines(path));
        Assert.Equal("second", JsonDocument.Parse(line).RootElement.GetProperty("name").GetString());
        Assert.Single(File.ReadAllLines(path + ".old"));
        Assert.Empty(h.ErrorLines);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_once_and_the_events_are_kept()
    {
        // This creates a real file, so no folder can be made beneath it, whatever rights the test
        // runs with.
        var blocker = Path.GetTempFileName();
        try
        {
            using var h = new KitHarness(o => o with { DataFolder = Path.Combine(blocker, "data") });

            h.Kit.Analytics.TrackDesignEvent("Game:FirstLaunch");
            h.Kit.Analytics.TrackDesignEvent("Game:Level2:Start");

            Assert.Equal(2, h.Kit.Analytics.Events.Count);
            var line = Assert.Single(h.ErrorLines);
            Assert.Contains("analytics", line);
        }
        finally
        {
            // The harness is declared inside the try block, so it is disposed before the file is
            // deleted.
            File.Delete(blocker);
        }
    }

    [Fact]
    public void A_pipe_in_the_analytics_files_place_is_reported_once_instead_of_hanging_the_game()
    {
        using var h = new KitHarness();
        // Opening a pipe for writing normally blocks until someone reads it, and nobody does here.
        // The pipe has to be in place before the first event, hence the wait for mkfifo.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(h.Folder, "analytics.jsonl"))!) mkfifo.WaitForExit();

        h.Kit.Analytics.TrackDesignEvent("Game:FirstLaunch");
        h.Kit.Analytics.TrackDesignEvent("Game:Level2:Start");

        Assert.Equal(2, h.Kit.Analytics.Events.Count);
        Assert.Contains("not a regular file", Assert.Single(h.ErrorLines));
    }
}
