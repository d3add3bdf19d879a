/*
 * Tests the slot machine's rules without its screen: tickets, spins, draws, the stash and its
 * payout, and how remote values are read. A test calls Init with the settings it cares about,
 * stores tickets, opens the machine with ShowSlotMachine, spins, and runs frames until the payout
 * sequence ends. Payouts arrive through currencyRewardClaimed, and the recording view keeps the
 * reel rows and offers. Several tests give one result all the weight, which makes an unscripted
 * spin predictable.
 */
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Tests.Services;
using Pelmora.Game.Core;
using Pelmora.Game.Modules.SlotMachine;

namespace Pelmora.Game.Tests.Modules;

public sealed class SlotMachineTests : ServiceTest
{
    /// <summary>
    /// Entries read id.amount.weight: 7.10.2 pays 10 and is drawn with weight 2. Weights are
    /// relative to their sum and need not reach a round total.
    /// </summary>
    private const string DefaultRewards = "1.3.200,2.1.200,3.1.500,4.2.700,5.1.800,6.3.500,7.10.2,any.1.1000,miss.1.1000";
    /// <summary>
    /// Rows are joined by underscores. Each has three comma-separated reels of three symbols, and
    /// the middle symbols decide the result: the first row shows 4 4 4, the second 5 5 3, the third
    /// 6 6 6.
    /// </summary>
    private const string DefaultOutcomes = "2.4.7,4.4.6,7.4.2_2.5.1,7.5.7,2.3.1_2.6.6,1.6.3,1.6.2";

    private readonly List<string> log = new();
    /// <summary>
    /// One entry per payout event, so a second payout or one of zero shows up in the list.
    /// </summary>
    private readonly List<int> paid = new();
    private readonly SlotMachineManager machine;

    public SlotMachineTests()
    {
        EngineLog.Sink = log.Add;
        machine = new GameObject("SlotMachine").AddComponent<SlotMachineManager>();
        machine.currencyRewardClaimed += paid.Add;
    }

    /// <summary>
    /// Defaults let a test name only what it changes. Of the fixed numbers, the 1 after moreSpins
    /// is how many spins that offer adds, and the 2 after multiplier is the factor applied to the
    /// stash.
    /// </summary>
    private void Init(string rewards = DefaultRewards, string outcomes = DefaultOutcomes, bool moreSpins = false,
        bool multiplier = false, int spins = 3, int maxTickets = 3, int startAt = 2, int interval = 1, string interaction = "menubutton") =>
        machine.Init(true, interaction, startAt, interval, spins, maxTickets, moreSpins, 1, 1, multiplier, 2, rewards, outcomes);

    /// <summary>
    /// Writes the saved count directly instead of collecting tickets, so the level at which the
    /// next ticket appears doesn't move.
    /// </summary>
    private static void GiveTickets(int count) => Data.SetInt(Data.SLOT_MACHINE_STORED_TICKETS_KEY, count);

    /// <summary>Spins once and lets the reels and the payout sequence run out.</summary>
    private SlotMachineReelLines? SpinAndSettle(RecordingView view)
    {
        machine.Spin();
        Frames(200);
        // This is the last row handed to the reels. If the press was ignored, it is still the row
        // of the spin before, or null when there was none.
        return view.LastStop;
    }

    /// <summary>
    /// Compares each result's share of the draws with weight / total; for 7.1.1,miss.0.3 that is
    /// 1/4 and 3/4. The fixed seed makes runs repeatable, and over 200,000 draws the random spread
    /// is about 0.001, far inside the 0.01 allowed.
    /// </summary>
    [Theory]
    [InlineData(DefaultRewards)]
    [InlineData("1.5.1000,2.5.1000")]
    [InlineData("7.1.1,miss.0.3")]
    public void Weighted_draws_follow_the_weights(string rewards)
    {
        Init(rewards, outcomes: "");
        Device.Random = new RandomSource(12345);
        const int draws = 200_000;
        var counts = machine.Results.ToDictionary(r => r._id, _ => 0);
        for (var i = 0; i < draws; i++) counts[machine.DrawResult()._id]++;

        var total = machine.Results.Sum(r => r.EffectiveWeight);
        foreach (var result in machine.Results)
        {
            var expected = (double)result.EffectiveWeight / total;
            var seen = (double)counts[result._id] / draws;
            // A weight of zero means never drawn, not just rarely, so it gets an exact check
            // instead of the tolerance.
            if (result.EffectiveWeight == 0) Assert.Equal(0, counts[result._id]);
            else Assert.InRange(seen, expected - 0.01, expected + 0.01);
        }
    }

    /// <summary>
    /// All the weight is on miss, so rows such as 4 4 4 can only come from the script.
    /// </summary>
    [Fact]
    public void The_first_spins_ever_land_on_the_scripted_rows_whatever_the_weights()
    {
        Init(rewards: "miss.0.1000");
        var view = new RecordingView();
        machine.View = view;
        GiveTickets(3);
        machine.ShowSlotMachine();

        var middles = new List<string>();
        var results = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var stop = SpinAndSettle(view)!;
            // Index 1 is the middle symbol of a reel, the line that counts.
            middles.Add($"{stop.LeftReelSymbolsIDs[1]}{stop.MiddleReelSymbolsIDs[1]}{stop.RightReelSymbolsIDs[1]}");
        }
        Assert.Equal(["444", "553", "666"], middles);
        Assert.Equal(3, SlotMachineManager.TimesSpinned);
    }

    /// <summary>
    /// The row's middle line is 5 5 3. No symbol fills it, so the spin pays what the any entry
    /// gives, 7, while the entries for 4 and 6 pay nothing.
    /// </summary>
    [Fact]
    public void A_scripted_row_without_a_match_pays_the_any_result()
    {
        Init(rewards: "any.7.1,4.0.1,6.0.1", outcomes: "2.5.1,7.5.7,2.3.1");
        GiveTickets(3);
        machine.ShowSlotMachine();
        machine.Spin();
        Frames(200);
        Assert.Equal(7, machine.StashedCurrency);
    }

    /// <summary>
    /// Two spins at 5 make a stash of 10, offered as 20. The stash is held back while the offer
    /// stands.
    /// </summary>
    [Fact]
    public void The_stash_is_paid_once_multiplied_after_a_video()
    {
        Init(rewards: "1.5.1", outcomes: "", multiplier: true, spins: 2);
        var view = new RecordingView();
        machine.View = view;
        GiveTickets(3);
        machine.ShowSlotMachine();
        SpinAndSettle(view);
        SpinAndSettle(view);

        Assert.True(machine.MultiplyOffered);
        Assert.Equal((10, 20), view.MultiplyOffer);
        Assert.Empty(paid);
        // The first claim settles the stash. The repeated claim, the dismissal and the close press
        // that follow must not pay it again, as a player may press more than one of them.
        machine.OnMultiplyAfterSpinRvClaimed();
        machine.OnMultiplyAfterSpinRvClaimed();
        machine.OnMultiplyAfterSpinRvDismissed();
        machine.OnCloseButtonClicked();

        Assert.Equal([20], paid);
        Assert.False(machine.IsOpen);
        Assert.Equal(0, SlotMachineManager.StoredTickets);
        Assert.Contains(DesignEvents(), e => e.Name == "SlotMachine:MultiplyRewardOpened_YES:Occurrence_1");
    }

    /// <summary>
    /// The event spells this answer No while the accepted one is YES; reports match on the exact
    /// text.
    /// </summary>
    [Fact]
    public void Declining_the_multiplier_pays_the_plain_stash()
    {
        Init(rewards: "3.4.1", outcomes: "", multiplier: true, spins: 1);
        GiveTickets(3);
        machine.ShowSlotMachine();
        machine.Spin();
        Frames(300);
        machine.OnMultiplyAfterSpinRvDismissed();
        Assert.Equal([4], paid);
        Assert.Single(DesignEvents(), e => e.Name == "SlotMachine:MultiplyRewardOpened_No:Occurrence_1");
    }

    /// <summary>
    /// The payout event fires even for an empty stash, with an amount of 0, so listeners have to
    /// accept zero. No spin was made, which is why the sum of spins is 0 too.
    /// </summary>
    [Fact]
    public void Closing_with_an_empty_stash_reports_a_prize_of_zero_and_pays_nothing()
    {
        Init(rewards: "miss.0.1", outcomes: "");
        GiveTickets(3);
        machine.ShowSlotMachine();
        machine.OnCloseButtonClicked();

        Assert.Equal([0], paid);
        Assert.Contains(DesignEvents(), e => e.Name == "SlotMachine:PrizeWon_Gems:Amount_0");
        Assert.Contains(DesignEvents(), e => e.Name == "SlotMachine:SUMSpins:Occurrence_1" && e.Value == 0f);
    }

    /// <summary>
    /// There are two ways to get no offer: the multiplier is on but the stash is empty, or there is
    /// a stash of 4 and the multiplier is off. In both the machine closes by itself after its last
    /// spin.
    /// </summary>
    [Theory]
    [InlineData("miss.0.1", true, 0)]
    [InlineData("3.4.1", false, 4)]
    public void Closing_with_no_offer_to_multiply_reports_it_as_declined_once(string rewards, bool multiplier, int stash)
    {
        Init(rewards: rewards, outcomes: "", multiplier: multiplier, spins: 1);
        GiveTickets(3);
        machine.ShowSlotMachine();
        machine.Spin();
        Frames(300);

        Assert.False(machine.MultiplyOffered);
        Assert.False(machine.IsOpen);
        Assert.Equal([stash], paid);
        var names = DesignEvents().Select(e => e.Name).ToList();
        Assert.Single(names, name => name == "SlotMachine:MultiplyRewardOpened_No:Occurrence_1");
        // An event with an empty answer would split the statistics, so a missing offer has to be
        // reported as No.
        Assert.DoesNotContain("SlotMachine:MultiplyRewardOpened_:Occurrence_1", names);
        Assert.True(names.IndexOf("SlotMachine:IsClosed:Occurrence_1") < names.IndexOf("SlotMachine:MultiplyRewardOpened_No:Occurrence_1"));
    }

    /// <summary>
    /// The first opening leaves 2 of its 3 spins unused. The second try, with 2 tickets where 3 are
    /// needed, must not open the machine, count as an occurrence or touch those spins.
    /// </summary>
    [Fact]
    public void Opening_with_too_few_tickets_only_shows_the_gather_panel()
    {
        Init(rewards: "1.5.1", outcomes: "", spins: 3);
        var view = new RecordingView();
        machine.View = view;
        GiveTickets(3);
        machine.ShowSlotMachine();
        SpinAndSettle(view);
        machine.OnCloseButtonClicked();
        GiveTickets(2);
        machine.ShowSlotMachine();

        Assert.Equal(1, view.GatherPanels);
        Assert.False(machine.IsOpen);
        Assert.Equal(2, machine.CurrentSpins);
        Assert.Equal(1, SlotMachineManager.Occurrence);
    }

    /// <summary>
    /// Holding the reels keeps the first spin unfinished, so the second press arrives while they
    /// turn. The third comes after they stopped, with no spins left.
    /// </summary>
    [Fact]
    public void Spin_presses_while_the_reels_turn_or_without_spins_are_ignored()
    {
        Init(rewards: "miss.0.1", outcomes: "", spins: 1);
        var view = new RecordingView { HoldReels = true };
        machine.View = view;
        GiveTickets(3);
        machine.ShowSlotMachine();
        machine.Spin();
        machine.Spin();
        Assert.Equal(1, view.ReelStarts);
        view.ReleaseReels();
        Frames(200);
        machine.Spin();
        Assert.Equal(1, view.ReelStarts);
        Assert.Equal(1, SlotMachineManager.TimesSpinned);
    }

    /// <summary>
    /// The first spin uses up the only one, the video adds 1 more, and when that is spent the offer
    /// isn't repeated and the machine closes.
    /// </summary>
    [Fact]
    public void The_more_spins_offer_adds_spins_once_per_opening()
    {
        Init(rewards: "miss.0.1", outcomes: "", moreSpins: true, spins: 1);
        GiveTickets(3);
        machine.ShowSlotMachine();
        machine.Spin();
        Frames(200);
        Assert.True(machine.MoreSpinsOffered);
        machine.OnMoreTicketsRvClaimed();
        Assert.Equal(1, machine.CurrentSpins);
        machine.Spin();
        Frames(200);
        Assert.False(machine.MoreSpinsOffered);
        Assert.False(machine.IsOpen);
    }

    /// <summary>
    /// Symbol 5 pays in spins and not in gems: 1 spin, less the one used, plus 2 leaves 2. They are
    /// added before the machine checks whether it is out of spins, or it would have closed.
    /// </summary>
    [Fact]
    public void A_ticket_result_pays_spins_at_once()
    {
        Init(rewards: "5.2.1", outcomes: "", spins: 1);
        GiveTickets(3);
        machine.ShowSlotMachine();
        machine.Spin();
        Frames(200);
        Assert.Equal(2, machine.CurrentSpins);
        Assert.True(machine.IsOpen);
    }

    /// <summary>
    /// The readiness is read before the level is completed, so on level n the completed count is n
    /// - 1. The ticket taken on level 2, at count 1, puts the next on 1 + 2 + 1 = 4. The cap of 10
    /// keeps the ticket limit out of the way.
    /// </summary>
    [Fact]
    public void Tickets_appear_by_the_level_interval()
    {
        Init(startAt: 2, interval: 2, maxTickets: 10);
        var ready = new List<bool>();
        for (var level = 1; level <= 8; level++)
        {
            ready.Add(SlotMachineManager.TicketReadyForSpawn);
            if (SlotMachineManager.TicketReadyForSpawn) machine.OnTicketCollected();
            machine.OnLevelCompleted();
        }
        // Level 2 carries the first ticket; one collected at completed count c puts the next on level c + 2 + 1.
        Assert.Equal([false, true, false, true, false, true, false, true], ready);
        Assert.Equal(4, SlotMachineManager.StoredTickets);
    }

    /// <summary>
    /// In this mode the level start opens the machine. Two tickets are one short, so the first call
    /// does nothing. The button stays hidden, as the player doesn't need it.
    /// </summary>
    [Fact]
    public void In_end_level_mode_the_machine_opens_by_itself_once_the_tickets_are_there()
    {
        Init(interaction: "EndLevel", startAt: 1);
        var view = new RecordingView();
        machine.View = view;
        GiveTickets(2);
        machine.OnLevelStarted();
        Assert.False(machine.IsOpen);
        GiveTickets(3);
        machine.OnLevelStarted();
        Assert.True(machine.IsOpen);
        Assert.False(view.OpenButtonShown);
    }

    /// <summary>
    /// A ticket would be due from level 1 on; holding 2 with a cap of 2 is what blocks it.
    /// </summary>
    [Fact]
    public void No_ticket_is_placed_while_the_player_holds_enough()
    {
        Init(startAt: 1, maxTickets: 2);
        GiveTickets(2);
        machine.OnLevelCompleted();
        Assert.False(SlotMachineManager.TicketReadyForSpawn);
    }

    /// <summary>
    /// The count goes from int.MaxValue - 1 to the top and must stay there instead of wrapping. The
    /// next ticket's level would be beyond the range as well, so it is held at int.MaxValue, which
    /// the count has already reached.
    /// </summary>
    [Fact]
    public void Completed_levels_at_the_top_of_the_integer_range_stay_there_and_the_next_ticket_stays_due()
    {
        Init(startAt: 2, interval: 3, maxTickets: 10);
        Data.SetInt(Data.SLOT_MACHINE_COMPLETED_LEVELS_KEY, int.MaxValue - 1);
        machine.OnLevelCompleted();
        machine.OnLevelCompleted();
        Assert.Equal(int.MaxValue, SlotMachineManager.CompletedLevels);
        Assert.True(SlotMachineManager.TicketReadyForSpawn);

        machine.OnTicketCollected();
        Assert.Equal(int.MaxValue, Data.GetInt(Data.SLOT_MACHINE_SPAWN_TICKET_AT_LEVEL_KEY, 0));
        machine.OnLevelCompleted();
        Assert.True(SlotMachineManager.TicketReadyForSpawn);
    }

    /// <summary>
    /// The whole log must be two lines, one per key, however many entries are bad. The valid
    /// entries come last, so reading has to go on past all the bad ones.
    /// </summary>
    [Fact]
    public void Thousands_of_bad_entries_are_told_in_one_line_per_key_with_their_count()
    {
        Init(rewards: string.Join(",", Enumerable.Repeat("x.1.1", 9999)) + ",1.3.200",
            outcomes: string.Join("_", Enumerable.Repeat("9.9.9", 9999)) + "_" + DefaultOutcomes);

        Assert.Equal(2, log.Count);
        Assert.Contains(log, l => l.Contains("S_SLOTMACHINE_REWARDS: 9999 entries skipped; the first, \"x.1.1\"", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("S_SLOTMACHINE_CONTROLLED_FIRST_OUTCOMES: 9999 entries skipped", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a start level and interval of 1 an enabled machine would have a ticket due at once, so
    /// the false flag alone is what holds it back.
    /// </summary>
    [Fact]
    public void A_disabled_machine_places_no_ticket_and_counts_nothing()
    {
        machine.Init(false, "menubutton", 1, 1, 3, 3, false, 1, 1, false, 2, DefaultRewards, DefaultOutcomes);
        machine.OnLevelCompleted();
        machine.OnLevelCompleted();
        Assert.False(SlotMachineManager.TicketReadyForSpawn);
        Assert.Equal(0, SlotMachineManager.CompletedLevels);
    }

    /// <summary>
    /// Each row breaks a single value and the rest keep good defaults, so the log line must come
    /// from that value. The second row's entries have zero weights, which would leave nothing to
    /// draw.
    /// </summary>
    [Theory]
    [InlineData("S_SLOTMACHINE_REWARDS", "1.x.5,zz.3.1,1.2,,1.2.-5", "S_SLOTMACHINE_REWARDS")]
    [InlineData("S_SLOTMACHINE_REWARDS", "0.0.0,miss.1.0", "S_SLOTMACHINE_REWARDS")]
    [InlineData("S_SLOTMACHINE_CONTROLLED_FIRST_OUTCOMES", "garbage_1.2,3.4_9.9.9,9.9.9,9.9.9", "S_SLOTMACHINE_CONTROLLED_FIRST_OUTCOMES")]
    [InlineData("S_SLOTMACHINE_INTERACTION_TYPE", "sideways", "S_SLOTMACHINE_INTERACTION_TYPE")]
    [InlineData("S_SLOTMACHINE_INTERACTION_TYPE", "", "S_SLOTMACHINE_INTERACTION_TYPE")]
    [InlineData("I_SLOTMACHINE_EVERY_X_LEVEL", "-4", "I_SLOTMACHINE_EVERY_X_LEVEL")]
    [InlineData("I_SLOTMACHINE_DEFAULT_SPINS_CAP", "0", "I_SLOTMACHINE_DEFAULT_SPINS_CAP")]
    [InlineData("I_SLOTMACHINE_NUMBER_OF_MORE_SPINS", "0", "I_SLOTMACHINE_NUMBER_OF_MORE_SPINS")]
    public void Malformed_remote_values_are_named_and_the_machine_still_runs(string key, string value, string named)
    {
        var rewards = key == "S_SLOTMACHINE_REWARDS" ? value : DefaultRewards;
        var outcomes = key == "S_SLOTMACHINE_CONTROLLED_FIRST_OUTCOMES" ? value : DefaultOutcomes;
        var interaction = key == "S_SLOTMACHINE_INTERACTION_TYPE" ? value : "menubutton";
        var interval = key == "I_SLOTMACHINE_EVERY_X_LEVEL" ? int.Parse(value, CultureInfo.InvariantCulture) : 1;
        var cap = key == "I_SLOTMACHINE_DEFAULT_SPINS_CAP" ? int.Parse(value, CultureInfo.InvariantCulture) : 3;
        var more = key == "I_SLOTMACHINE_NUMBER_OF_MORE_SPINS" ? int.Parse(value, CultureInfo.InvariantCulture) : 1;
        machine.Init(true, interaction, 2, interval, 3, cap, true, more, 1, false, 2, rewards, outcomes);

        Assert.Contains(log, line => line.Contains(named, StringComparison.Ordinal));
        // A draw needs some weight to pick from, so bad rewards must still end in a table with a
        // positive total.
        Assert.True(machine.Results.Sum(r => r.EffectiveWeight) > 0);
        // Uses the cap the machine settled on instead of a fixed 3, because one row passes a cap
        // of 0.
        GiveTickets(machine.MaxTickets);
        machine.ShowSlotMachine();
        // The limit of six rounds turns a machine that never closes into a failed assertion
        // instead of an endless loop. The extra spins are declined each time so that it can close.
        for (var i = 0; i < 6 && machine.IsOpen; i++)
        {
            machine.Spin();
            Frames(200);
            machine.OnMoreTicketsRvDismissed();
        }
        Assert.False(machine.IsOpen);
    }

    /// <summary>
    /// The row shown must agree with the result paid: a symbol result fills the middle line with
    /// its symbol, while any and miss name no winner.
    /// </summary>
    [Fact]
    public void Every_result_of_our_table_has_reel_stops_that_show_it()
    {
        Init(rewards: "");
        foreach (var result in machine.Results)
        {
            Assert.NotEmpty(result.AllLines);
            foreach (var stop in result.AllLines)
            {
                Assert.True(SlotMachineContent.ShowsThreeRows(stop), result._id);
                var expected = result._id is "any" or "miss" ? "" : result._id;
                Assert.Equal(expected, stop.WinningSymbol);
                // For any, the middle reel must match its left or right neighbour. The empty
                // winning symbol checked above already rules out three alike.
                if (result._id == "any")
                    Assert.True(stop.LeftReelSymbolsIDs[1] == stop.MiddleReelSymbolsIDs[1] || stop.MiddleReelSymbolsIDs[1] == stop.RightReelSymbolsIDs[1]);
            }
        }
    }

    /// <summary>
    /// A row wins only when all three middle symbols agree, so 5 5 3 gives an empty string. The
    /// last row shows that spaces, tabs and carriage returns around the symbols are ignored.
    /// </summary>
    [Theory]
    [InlineData("2.4.7,4.4.6,7.4.2", "4")]
    [InlineData("2.5.1,7.5.7,2.3.1", "")]
    [InlineData(" 2 .\t6.6 ,1.6\r.3,1.6.2", "6")]
    public void Reel_rows_read_their_middle_line(string row, string winning) =>
        Assert.Equal(winning, SlotMachineReelLines.Parse(row).WinningSymbol);

    /// <summary>
    /// Records what the tests read and drops the rest. By default the reels stop within the
    /// StartReels call, so a spin doesn't depend on any animation.
    /// </summary>
    private sealed class RecordingView : ISlotMachineView
    {
        /// <summary>
        /// The stop callback of the held spin; null until a spin starts while HoldReels is set.
        /// </summary>
        private Action? held;
        public bool HoldReels { get; init; }
        public SlotMachineReelLines? LastStop { get; private set; }
        public int ReelStarts { get; private set; }
        public int GatherPanels { get; private set; }
        public (int, int) MultiplyOffer { get; private set; }

        public void ReleaseReels() => held?.Invoke();
        public bool OpenButtonShown { get; private set; }
        public void SetOpenButton(bool visible, int tickets, int maxTickets) => OpenButtonShown = visible;
        public void PlayTicketCollected(int tickets, int maxTickets) { }
        public void ShowGatherPanel(int tickets, int maxTickets) => GatherPanels++;
        public void ShowScreen(SlotMachineReelLines preview) { }
        public void HideScreen() { }
        public void SetSpins(int spins, int maxTickets) { }
        public void SetRefillButton(bool visible) { }
        public void SetCloseButton(bool visible) { }
        public void SetStash(int from, int to, int multiplied) { }

        public void StartReels(SlotMachineReelLines stop, Action stopped)
        {
            // Row and count are recorded before stopped is called, because that callback moves the
            // machine on and the records should already be in place.
            LastStop = stop;
            ReelStarts++;
            if (HoldReels) held = stopped;
            else stopped();
        }

        public void SetSpinButtonPressed(bool pressed) { }
        public void SetJackpot(string symbol, bool visible) { }
        public void Celebrate(SlotMachineResultsData result, int amount) { }
        public void SetMoreSpinsOffer(bool visible, int spins) { }

        public void SetMultiplyOffer(bool visible, int stash, int multiplied)
        {
            // Keeps the numbers of the last offer shown; a later call that hides the offer doesn't
            // erase them.
            if (visible) MultiplyOffer = (stash, multiplied);
        }

        public void PlayClaimSound() { }
    }
}
