/*
 * Drives the endless missions manager through its public calls, with a recording view in place of
 * the panel and engine frames stepped by hand. A typical test deals a board with Start, reports
 * progress with UpdateMissionProgress, claims with OnMissionRewardClaimed, and runs frames so that
 * the timed part of the claim ends before the next one. Outcomes are read from the board, the
 * saved keys, the gem counter, the analytics events, the log and the view. Tests that need saved
 * state write it before Start.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Tests.Services;
using Pelmora.Game.Core;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Rewards;
using Pelmora.Game.Scenes;
using Pelmora.Game.Skins;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Modules;

public sealed class EndlessMissionsTests : ServiceTest
{
    /// <summary>
    /// Entries are split by commas and read id:goal:gems. A goal may hold two numbers: 2.8 means 2
    /// wins, each with at most 8 balls.
    /// </summary>
    private const string DefaultMissions = "CompleteLevel:1:10,ExplodeBlocks:50:25,CompleteLevelLimitedBalls:2.8:30";

    private readonly List<string> log = new();
    /// <summary>
    /// Holds the gems of claimed missions in claim order. Chest gems don't arrive here, so tests
    /// check those through GemCounter.
    /// </summary>
    private readonly List<int> rewards = new();
    /// <summary>
    /// Not readonly, because Restart puts a new manager in its place.
    /// </summary>
    private InfiniteMissions_Manager manager;
    private readonly RecordingView view = new();

    public EndlessMissionsTests()
    {
        // The sink is set before the manager is made, so that lines logged during its creation
        // reach the list too.
        EngineLog.Sink = log.Add;
        manager = Create();
    }

    /// <summary>
    /// The view and the reward list are shared by successive managers, so after a Restart they
    /// still hold what the earlier manager sent them.
    /// </summary>
    private InfiniteMissions_Manager Create()
    {
        var created = new GameObject("InfiniteMissions").AddComponent<InfiniteMissions_Manager>();
        created.View = view;
        created.OnRewarded = (gems, _) => rewards.Add(gems);
        return created;
    }

    /// <summary>
    /// mid and next count claims along the track: with 2 and 4, the second claim opens the small
    /// chest and the fourth opens the big one. Tests that want a chest on the first claim pass mid:
    /// 1.
    /// </summary>
    private void Start(string missions = DefaultMissions, int count = 3, int mid = 2, int next = 4, int level = 2)
    {
        manager.Init(true, 2, count, mid, next, missions);
        manager.OnLevelStarted(level);
    }

    /// <summary>
    /// Imitates a new launch over the same saved data. A frame runs after Destroy so that the old
    /// manager is gone before its successor appears, and the successor still needs Init and
    /// OnLevelStarted.
    /// </summary>
    private void Restart()
    {
        GameObject.Destroy(manager.GameObject);
        Frames(1);
        manager = Create();
    }

    /// <summary>
    /// Single throws when the id is missing or on the board twice, so the lookup is itself a check.
    /// Boards that may hold copies are read by index or count instead.
    /// </summary>
    private InfiniteMissions_Mission OnBoard(string id) => manager.Board.Single(m => m.ID == id);

    /// <summary>
    /// The goal is 2 wins within 8 balls. The report of 9 is over the limit and ignored, 8 is
    /// exactly on it and counts as the first win, and 5 is the second, which completes the mission.
    /// </summary>
    [Fact]
    public void Limited_balls_counts_only_wins_within_the_ball_limit_and_pays_its_reward()
    {
        Start();
        manager.UpdateMissionProgress("CompleteLevelLimitedBalls", 9, 1);
        manager.UpdateMissionProgress("CompleteLevelLimitedBalls", 8, 1);
        Assert.False(OnBoard("CompleteLevelLimitedBalls").IsComplete);
        manager.UpdateMissionProgress("CompleteLevelLimitedBalls", 5, 1);
        var mission = OnBoard("CompleteLevelLimitedBalls");
        Assert.True(mission.IsComplete);
        // No frame has run yet, so the badge has to be switched on within the progress call
        // itself.
        Assert.True(view.Badge);

        // Gems, total and event are checked without running frames: they belong to the claim call,
        // not to the animation that follows it.
        manager.OnMissionRewardClaimed(mission);
        Assert.Equal([30], rewards);
        Assert.Equal(1, InfiniteMissions_Manager.TotalCompleted);
        Assert.Contains(DesignEvents(), e => e.Name == "MissionInfinite:Completed_CompleteLevelLimitedBalls:Level_2");
    }

    /// <summary>
    /// The rows sit on the boundary. 5 against 5 fails for the strict kinds and passes for the
    /// inclusive ones, while None lets 99 through against 5.
    /// </summary>
    [Theory]
    [InlineData(MissionConstraintTypes.None, 99, 5, true)]
    [InlineData(MissionConstraintTypes.Lesser, 4, 5, true)]
    [InlineData(MissionConstraintTypes.Lesser, 5, 5, false)]
    [InlineData(MissionConstraintTypes.Greater, 6, 5, true)]
    [InlineData(MissionConstraintTypes.Greater, 5, 5, false)]
    [InlineData(MissionConstraintTypes.EqualOrLesser, 5, 5, true)]
    [InlineData(MissionConstraintTypes.EqualOrLesser, 6, 5, false)]
    [InlineData(MissionConstraintTypes.EqualOrGreater, 5, 5, true)]
    [InlineData(MissionConstraintTypes.EqualOrGreater, 4, 5, false)]
    public void Constraint_tests(MissionConstraintTypes type, int reported, int constraint, bool passes) =>
        Assert.Equal(passes, new InfiniteMissions_MissionData("X", "gem", "{0}", type).Passes(reported, constraint));

    /// <summary>
    /// Reports 5 and then 3. A mission that sums would show 8 and one that keeps the latest value
    /// would show 3, so only keeping the maximum gives 5.
    /// </summary>
    [Fact]
    public void A_best_value_mission_keeps_its_best()
    {
        Start("ExplodeBlocksWithOneBall:10:20", count: 1);
        manager.UpdateMissionProgress("ExplodeBlocksWithOneBall", 0, 5);
        manager.UpdateMissionProgress("ExplodeBlocksWithOneBall", 0, 3);
        Assert.Equal(5, OnBoard("ExplodeBlocksWithOneBall").Progress);
    }

    /// <summary>
    /// A saved entry is id:goal:gems:progress, with a plain goal written with a decimal, so 50
    /// becomes 50.0. Progress is saved with the report, as the key is read straight after it.
    /// </summary>
    [Fact]
    public void The_board_survives_a_restart_in_its_saved_form()
    {
        Start();
        manager.UpdateMissionProgress("ExplodeBlocks", 0, 17);
        var saved = Data.GetString(Data.ENDLESS_MISSIONS_SAVED_KEY, "");
        Assert.Contains("ExplodeBlocks:50.0:25:17", saved);
        Assert.Contains("CompleteLevelLimitedBalls:2.8:30:0", saved);

        Restart();
        manager.Init(true, 2, 3, 2, 4, DefaultMissions);
        // Compared after Init alone, which shows that Init loads the board. The level start that
        // follows must keep it rather than deal a new one, or the 17 would be lost.
        Assert.Equal(saved, InfiniteMissions_MissionList.ToData(manager.Board));
        manager.OnLevelStarted(3);
        Assert.Equal(17, OnBoard("ExplodeBlocks").Progress);
    }

    /// <summary>
    /// The saved boards fail in three ways: an unknown id, an entry without its progress field, and
    /// a goal that isn't a number. Each must lead to a full board of 3 at zero progress and a log
    /// line that names the save key.
    /// </summary>
    [Theory]
    [InlineData("Teleport:1.0:10:0,CompleteLevel:1.0:10:0")]
    [InlineData("CompleteLevel:1.0:10")]
    [InlineData("CompleteLevel:x:10:0")]
    public void A_saved_board_that_cannot_be_read_is_dealt_anew(string saved)
    {
        Data.SetString(Data.ENDLESS_MISSIONS_SAVED_KEY, saved);
        Start();
        Assert.Equal(3, manager.Board.Count);
        Assert.All(manager.Board, m => Assert.Equal(0, m.Progress));
        Assert.Contains(log, line => line.Contains(Data.ENDLESS_MISSIONS_SAVED_KEY, StringComparison.Ordinal));
    }

    /// <summary>
    /// An unknown id is handled more strictly than a malformed entry: the whole module goes off
    /// although CompleteLevel:1:10 is usable, and the log names both the remote key and the id.
    /// </summary>
    [Fact]
    public void A_list_naming_a_mission_we_do_not_have_turns_the_module_off()
    {
        Start("CompleteLevel:1:10,FlyToTheMoon:3:50");
        Assert.False(manager.IsEnabled);
        Assert.False(view.OpenButton);
        Assert.Empty(manager.Board);
        Assert.Contains(log, line => line.Contains("S_INFINITEMISSIONS_MISSIONS", StringComparison.Ordinal) && line.Contains("FlyToTheMoon"));
    }

    /// <summary>
    /// Covers a missing field, a zero goal, a reward in letters, a broken decimal, a negative goal
    /// and empty entries. In each case the valid ExplodeBlocks entry must survive alone.
    /// </summary>
    [Theory]
    [InlineData("CompleteLevel:10,ExplodeBlocks:50:25")]
    [InlineData("CompleteLevel:0:10,ExplodeBlocks:50:25")]
    [InlineData("CompleteLevel:1:ten,ExplodeBlocks:50:25")]
    [InlineData("CompleteLevel:1.x:10,ExplodeBlocks:50:25")]
    [InlineData("CompleteLevel:-3:10,ExplodeBlocks:50:25")]
    [InlineData(",,ExplodeBlocks:50:25,")]
    public void Bad_list_entries_are_skipped_with_a_line(string missions)
    {
        Start(missions);
        Assert.True(manager.IsEnabled);
        Assert.Equal("ExplodeBlocks", Assert.Single(manager.AllMissions).ID);
        // Empty entries between commas need no log line, so the row that starts with a comma is
        // exempt.
        if (!missions.StartsWith(',')) Assert.Contains(log, line => line.Contains("S_INFINITEMISSIONS_MISSIONS", StringComparison.Ordinal));
    }

    /// <summary>
    /// Assert.Single fails if each bad entry writes its own line, so the skipped entries have to be
    /// gathered into one message with their total.
    /// </summary>
    [Fact]
    public void Thousands_of_bad_list_entries_are_told_in_one_line_with_their_count()
    {
        Start(string.Join(",", Enumerable.Repeat("CompleteLevel:x:10", 9999)) + ",ExplodeBlocks:50:25");

        Assert.Equal("ExplodeBlocks", Assert.Single(manager.AllMissions).ID);
        var line = Assert.Single(log, l => l.Contains("S_INFINITEMISSIONS_MISSIONS", StringComparison.Ordinal));
        Assert.Contains("9999 entries skipped", line);
    }

    /// <summary>
    /// When nothing is left after skipping, the module must go off and hide its button instead of
    /// offering an empty board.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    public void A_list_with_nothing_usable_leaves_the_module_off(string missions)
    {
        Start(missions);
        Assert.False(manager.IsEnabled);
        Assert.False(view.OpenButton);
    }

    /// <summary>
    /// Both configured missions are on the board, so claiming ExplodeBlocks leaves no unused one to
    /// deal. The slot then gets a second CompleteLevel at zero progress, not the mission just
    /// claimed.
    /// </summary>
    [Fact]
    public void With_every_configured_mission_on_the_board_a_replacement_copies_the_first()
    {
        Start("CompleteLevel:1:10,ExplodeBlocks:50:25", count: 2);
        manager.UpdateMissionProgress("ExplodeBlocks", 0, 50);
        manager.OnMissionRewardClaimed(OnBoard("ExplodeBlocks"));
        Frames(200);
        Assert.Equal(2, manager.Board.Count(m => m.ID == "CompleteLevel"));
        Assert.All(manager.Board, m => Assert.Equal(0, m.Progress));
    }

    /// <summary>
    /// Claim 2 opens the small chest for 40 gems and claim 4 the big one for 150, 190 together. The
    /// fourth step also ends the tier, so the index moves to 1 and the progress returns to 0.
    /// </summary>
    [Fact]
    public void The_track_opens_the_small_chest_at_its_middle_and_the_big_one_at_its_end()
    {
        Start("CompleteLevel:1:10", count: 1, mid: 2, next: 4);
        var gemsBefore = GemCounter.GetCount();
        for (var claim = 1; claim <= 4; claim++)
        {
            manager.UpdateMissionProgress("CompleteLevel", 0, 1);
            manager.OnMissionRewardClaimed(manager.Board[0]);
            // The board is shut from the claim until its sequence has run out. The 240 frames let
            // that finish, since a claim made earlier would meet a closed board.
            Assert.False(manager.IsClaimable);
            Frames(240);
            Assert.True(manager.IsClaimable);
        }
        Assert.Equal([(false, 40), (true, 150)], view.Chests);
        Assert.Equal(1, manager.TierIndex);
        Assert.Equal(0, InfiniteMissions_Manager.TierProgress);
        // No skin can be picked here, so the big chest pays its gems.
        Assert.Equal(gemsBefore + 190, GemCounter.GetCount());
        Assert.Equal([10, 10, 10, 10], rewards);
    }

    [Fact]
    public void The_big_chest_gives_a_skin_the_player_does_not_have()
    {
        // The skins screen must exist before the big chest opens, or no skin can be picked and the
        // chest pays gems instead.
        Widgets.Canvas(Finger.CANVAS_NAME);
        SkinsScreenObjects.Build();
        Frames(1);
        var lockedBefore = SkinSystem.AllSkins.Count(s => !s.IsUnlocked());
        var gemsBefore = GemCounter.GetCount();
        Start("CompleteLevel:1:10", count: 1, mid: 1, next: 2);
        for (var claim = 0; claim < 2; claim++)
        {
            manager.UpdateMissionProgress("CompleteLevel", 0, 1);
            manager.OnMissionRewardClaimed(manager.Board[0]);
            Frames(240);
        }
        Assert.Equal(lockedBefore - 1, SkinSystem.AllSkins.Count(s => !s.IsUnlocked()));
        // Only the small chest's 40 gems are added. Another 150 would mean the big chest paid its
        // gems as well as unlocking a skin.
        Assert.Equal(gemsBefore + 40, GemCounter.GetCount());
    }

    /// <summary>
    /// Index 4 is the last tier, Diamond. Finishing it must leave the index at 4 instead of moving
    /// to a tier that doesn't exist.
    /// </summary>
    [Fact]
    public void The_last_tier_repeats_its_chests()
    {
        Data.SetInt(Data.ENDLESS_MISSIONS_TIER_INDEX_KEY, 4);
        Start("CompleteLevel:1:10", count: 1, mid: 1, next: 2);
        for (var claim = 0; claim < 2; claim++)
        {
            manager.UpdateMissionProgress("CompleteLevel", 0, 1);
            manager.OnMissionRewardClaimed(manager.Board[0]);
            Frames(240);
        }
        Assert.Equal(4, manager.TierIndex);
        Assert.Equal("Diamond", manager.CurrentTier._tierID);
    }

    /// <summary>
    /// Saved indexes are clamped: 5, 99 and int.MaxValue read as Diamond, and -1 reads as Bronze.
    /// The single claim is short of mid, so it opens no chest, and it must still run to its end and
    /// bring back the close button.
    /// </summary>
    [Theory]
    [InlineData(5, "Diamond")]
    [InlineData(99, "Diamond")]
    [InlineData(int.MaxValue, "Diamond")]
    [InlineData(-1, "Bronze")]
    public void A_saved_tier_past_the_track_is_read_as_the_nearest_tier_and_a_claim_gives_the_panel_back(int saved, string tier)
    {
        Data.SetInt(Data.ENDLESS_MISSIONS_TIER_INDEX_KEY, saved);
        Start("CompleteLevel:1:10", count: 1, mid: 2, next: 4);
        Assert.Equal(tier, manager.CurrentTier._tierID);

        manager.UpdateMissionProgress("CompleteLevel", 0, 1);
        manager.OnMissionRewardClaimed(manager.Board[0]);
        Frames(240);

        Assert.True(manager.IsClaimable);
        Assert.True(view.CloseButton, "the panel was left without its close button");
        Assert.Equal(1, InfiniteMissions_Manager.TierProgress);
    }

    /// <summary>
    /// Adding 1 to int.MaxValue would wrap to a negative number, so both counts must stay at the
    /// top. The full track then counts as having reached its end: only the big chest opens, the
    /// tier moves to 1 and progress restarts at 0.
    /// </summary>
    [Fact]
    public void Counts_at_the_top_of_the_integer_range_stay_there_and_a_full_track_still_opens_its_big_chest()
    {
        Data.SetInt(Data.ENDLESS_MISSIONS_TIER_PROGRESS_KEY, int.MaxValue);
        Data.SetInt(Data.ENDLESS_MISSIONS_TOTAL_COMPLETED_KEY, int.MaxValue);
        Start("CompleteLevel:1:10", count: 1, mid: 2, next: 4);

        manager.UpdateMissionProgress("CompleteLevel", 0, 1);
        manager.OnMissionRewardClaimed(manager.Board[0]);
        Frames(240);

        Assert.Equal(int.MaxValue, InfiniteMissions_Manager.TotalCompleted);
        Assert.Equal([(true, 150)], view.Chests);
        Assert.Equal((1, 0), (manager.TierIndex, InfiniteMissions_Manager.TierProgress));
        Assert.True(manager.IsClaimable);
    }

    /// <summary>
    /// The two-part goal 3.5 lets one suffix serve all the ids, with or without a limit. An id the
    /// module doesn't know would turn it off and leave the count short of ids.Length.
    /// </summary>
    [Fact]
    public void Every_id_the_tracker_reports_has_a_mission()
    {
        string[] ids = ["CompleteLevel", "CompleteLevelLimitedTime", "CompleteLevelLimitedBalls", "CompleteLevelNoRotation",
            "ExplodeBlocks", "ExplodeBlocksWithOneBall", "FallBlocks", "FallBlocksWithOneBall", "FallBlocksAfterSecond",
            "CollectGems", "UnlockSkin", "WatchAd"];
        Start(string.Join(",", ids.Select(id => id + ":3.5:10")), count: 5);
        Assert.Equal(ids.Length, manager.AllMissions.Count);
        Assert.All(manager.AllMissions, m => Assert.False(string.IsNullOrWhiteSpace(m.Description)));
    }

    /// <summary>
    /// The refused claim must also leave IsClaimable true; a board shut by a claim that never runs
    /// would have nothing to open it again.
    /// </summary>
    [Fact]
    public void An_unfinished_mission_cannot_be_claimed()
    {
        Start();
        manager.OnMissionRewardClaimed(manager.Board[0]);
        Assert.Empty(rewards);
        Assert.True(manager.IsClaimable);
    }

    /// <summary>
    /// These texts are matched word for word in the test's two switches. One that matches no case
    /// lands in the default branch, which expects the view to throw.
    /// </summary>
    public static TheoryData<string> CutShort => new("switched off before the step", "switched off while the chest waits",
        "destroyed while the chest waits", "the track fails", "the chest fails");

    // However a claim ends early, its row is refilled, its step and chest are saved once, and the board takes the next claim.
    [Theory]
    [MemberData(nameof(CutShort))]
    public void A_claim_cut_short_is_finished_at_once_and_the_board_takes_claims_again(string cut)
    {
        // With mid at 1 the first claim already opens a chest, and holding it stops the sequence
        // there, so the test can cut in while the chest waits.
        view.HoldChests = true;
        view.FailAt = cut switch { "the track fails" => "track", "the chest fails" => "chest", _ => null };
        Start("CompleteLevel:1:10", count: 1, mid: 1, next: 2);
        var gemsBefore = GemCounter.GetCount();
        manager.UpdateMissionProgress("CompleteLevel", 0, 1);
        manager.OnMissionRewardClaimed(manager.Board[0]);
        Assert.False(manager.IsClaimable);

        switch (cut)
        {
            case "switched off before the step":
                // 20 frames end while the claim is still before its track step; the other cuts
                // wait 120 frames to reach the chest.
                Frames(20);
                manager.GameObject.SetActive(false);
                Frames(1);
                manager.GameObject.SetActive(true);
                break;
            case "switched off while the chest waits":
                Frames(120);
                // Proves that the cut really falls while the chest is waiting; otherwise the case
                // would pass without testing its moment.
                Assert.NotNull(view.WaitingChest);
                manager.GameObject.SetActive(false);
                Frames(1);
                manager.GameObject.SetActive(true);
                break;
            case "destroyed while the chest waits":
                Frames(120);
                Assert.NotNull(view.WaitingChest);
                Restart();
                // The new manager is given the same settings and takes up the saved board and
                // track.
                Start("CompleteLevel:1:10", count: 1, mid: 1, next: 2);
                break;
            default:
                // The sequence runs inside Frames, so the view's exception comes out there and not
                // from the claim call.
                Assert.IsType<InvalidOperationException>(Record.Exception(() => Frames(240)));
                break;
        }
        // The view works normally again, so anything still wrong after these frames comes from the
        // interrupted claim.
        view.FailAt = null;
        view.HoldChests = false;
        Frames(60);

        Assert.True(manager.IsClaimable, "the board stayed shut");
        Assert.True(view.CloseButton, "the panel was left without its close button");
        Assert.False(view.ChestShown);
        // A lost step would leave 0 and a repeated one 2. In the same way, the chest must have
        // added its 40 gems exactly once.
        Assert.Equal(1, InfiniteMissions_Manager.TierProgress);
        Assert.Equal(gemsBefore + 40, GemCounter.GetCount());
        Assert.Equal("CompleteLevel:1.0:10:0", Data.GetString(Data.ENDLESS_MISSIONS_SAVED_KEY, ""));

        // The second claim is the end of the track, so the big chest adds 150 to the earlier 40
        // and the tier moves on.
        manager.UpdateMissionProgress("CompleteLevel", 0, 1);
        manager.OnMissionRewardClaimed(manager.Board[0]);
        Frames(240);
        Assert.True(manager.IsClaimable);
        Assert.Equal((1, 0), (manager.TierIndex, InfiniteMissions_Manager.TierProgress));
        Assert.Equal(gemsBefore + 190, GemCounter.GetCount());
        Assert.Equal([10, 10], rewards);
    }

    /// <summary>
    /// The task opens its own session and must find no manager there, while the test's session
    /// still holds the same object afterwards.
    /// </summary>
    [Fact]
    public async Task The_manager_belongs_to_its_session_and_another_session_sees_none()
    {
        var inOtherSession = await Task.Run(() =>
        {
            using var other = Session.Begin();
            return InfiniteMissions_Manager.Instance;
        });

        Assert.Null(inOtherSession);
        Assert.Same(manager, InfiniteMissions_Manager.Instance);
    }

    /// <summary>
    /// Keeps just what the tests read and ignores the remaining calls. Properties hold the last
    /// value sent, while Chests keeps each chest in order.
    /// </summary>
    private sealed class RecordingView : IEndlessMissionsView
    {
        public bool OpenButton { get; private set; }
        public bool Badge { get; private set; }
        public List<(bool Big, int Amount)> Chests { get; } = new();

        public void SetOpenButton(bool visible) => OpenButton = visible;
        public void SetBadge(bool visible) => Badge = visible;
        public void ShowPanel() { }
        public void SetBoard(IReadOnlyList<InfiniteMissions_Mission> board) { }
        public void SetTrack(int midSteps, int nextSteps, int progress, InfiniteMissions_TierData tier)
        {
            if (FailAt == "track") throw new InvalidOperationException("the track cannot be drawn");
        }

        public void SetClaimable(bool claimable) { }
        /// <summary>
        /// Starts true, so a false reading means that a claim hid the button and never gave it
        /// back.
        /// </summary>
        public bool CloseButton { get; private set; } = true;

        public void SetCloseButton(bool visible) => CloseButton = visible;
        public void PlayMissionExit(int slot) { }
        public void PlayMissionEntry(int slot) { }

        /// <summary>Chests wait to be opened instead of opening at once.</summary>
        public bool HoldChests { get; set; }

        /// <summary>"track" or "chest": that part of the panel throws when drawn.</summary>
        public string? FailAt { get; set; }

        public Action? WaitingChest { get; private set; }
        public bool ChestShown { get; private set; }

        public void ShowChest(ChestReward reward, bool big, Action opened)
        {
            if (FailAt == "chest") throw new InvalidOperationException("the chest cannot be drawn");
            Chests.Add((big, reward._amount));
            // Set before opened is called, because that callback may lead to HideChest at once,
            // and setting it afterwards would leave the chest marked as shown.
            ChestShown = true;
            if (HoldChests) WaitingChest = opened;
            else opened();
        }

        public void HideChest()
        {
            ChestShown = false;
            // Drops the callback, so a non-null WaitingChest means that a chest is waiting now.
            WaitingChest = null;
        }
        public Vector3 ClaimButtonPosition(int slot) => Vector3.Zero;
    }
}
