using System.Collections;
using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Core.Tuning;
using Pelmora.Game.Services;

namespace Pelmora.Game.Modules.SlotMachine;

/// <summary>
/// The slot machine beside the levels. Tickets picked up on towers gather towards opening it; each opening
/// gives a number of spins, each spin lands on a result drawn by weight (or, for a new player's first spins,
/// on a scripted row), and wins pay gems into a stash, paid (multiplied after a video, if offered) when the
/// machine closes, or extra spins at once. Configured entirely from remote values; progress is in the save.
/// </summary>
public sealed class SlotMachineManager : Component
{
    public const string MODULE_NAME = "SlotMachine";
    public const string INTERACTION_TYPE_KEY = "S_SLOTMACHINE_INTERACTION_TYPE";
    public const string CONTROLLED_OUTCOMES_KEY = "S_SLOTMACHINE_CONTROLLED_FIRST_OUTCOMES";

    /// <summary>Real seconds a medium or big jackpot shows its symbol.</summary>
    public const float JACKPOT_SHOW_SECONDS = 1f;

    /// <summary>Real seconds between a spin's payout and the machine taking the next press.</summary>
    public const float AFTER_SPIN_SECONDS = 1f;

    /// <summary>Real seconds between the last spin ending and the out-of-spins offer.</summary>
    public const float OUT_OF_SPINS_DELAY = 1f;

    /// <summary>This run's machine: the first to wake.</summary>
    public static SlotMachineManager? Instance => InstanceSlot<SlotMachineManager>.Live;

    private bool _enabled;
    private InteractionType _interactionType = InteractionType.MenuButton;
    private int _startAtLevel;
    private int _levelsInterval;
    private int _defaultAvailableSpins;
    private int _maxTickets = 1;
    private bool _rvMoreTicketsEnabled;
    private int _moreTicketsAmount = 1;
    private int _timesMoreTicketsCanBeClaimed;
    private bool _rvMultiplierAfterSpinningEnabled;
    private int _multiplierAfterSpinningAmount = 1;
    private readonly List<SlotMachineReelLines> _firstControlledResults = new();

    private bool _initialized;
    private bool _spinning;
    private int _currentSpins;
    private int _timesMoreTicketsHaveBeenClaimed;
    private int spinsThisOpening;
    private bool screenOpen;
    private readonly Dictionary<SlotMachineRewardData, int> _rewardsStash = new();

    /// <summary>Fires after each spin is taken, with the spins left.</summary>
    public Action<int>? OnTicketConsumed;

    /// <summary>Called with the gems of each currency reward claimed (the level loop adds them to the wallet).</summary>
    public Action<int>? currencyRewardClaimed;

    public SlotMachineRewardData currencyReward { get; } = SlotMachineContent.CreateCurrencyReward();
    public SlotMachineRewardData ticketsReward { get; } = SlotMachineContent.CreateTicketsReward();
    public IReadOnlyList<SlotMachineResultsData> Results => _results;

    private readonly List<SlotMachineResultsData> _results;

    public SlotMachineManager()
    {
        _results = SlotMachineContent.CreateResults(currencyReward, ticketsReward);
        currencyReward.OnStashed += OnCurrencyStashed;
        currencyReward.OnClaimed += amount => currencyRewardClaimed?.Invoke(amount);
        ticketsReward.OnClaimed += OnTicketsClaimed;
    }

    /// <summary>The screen, its menu button and panels; a machine without them stops its reels at once.</summary>
    public ISlotMachineView View { get; set; } = new NoSlotMachineView();

    public bool IsInitialized => _initialized;
    public bool IsEnabled => _enabled;
    public InteractionType Interaction => _interactionType;
    public bool IsSpinning => _spinning;
    public bool IsOpen => screenOpen;
    public int CurrentSpins => _currentSpins;
    public int MaxTickets => _maxTickets;
    public int MultiplierAfterSpinning => _multiplierAfterSpinningAmount;
    public int StashedCurrency => _rewardsStash.TryGetValue(currencyReward, out var amount) ? amount : 0;
    public bool RefillOffered { get; private set; }
    public bool MoreSpinsOffered { get; private set; }
    public bool MultiplyOffered { get; private set; }

    public static int StoredTickets => Data.GetInt(Data.SLOT_MACHINE_STORED_TICKETS_KEY, 0);
    public static int CompletedLevels => Data.GetInt(Data.SLOT_MACHINE_COMPLETED_LEVELS_KEY, 0);
    public static int TimesSpinned => Data.GetInt(Data.SLOT_MACHINE_TIMES_SPINNED_KEY, 0);
    public static int Occurrence => Device.Preferences.GetInt(Data.SLOT_MACHINE_OCCURRENCE_PREF, 0);

    /// <summary>Whether the next tower carries a ticket: the module is on, the player holds fewer than needed, and one is due.</summary>
    public static bool TicketReadyForSpawn =>
        Instance is { _enabled: true } machine
        && StoredTickets < machine._maxTickets
        && Data.GetBool(Data.SLOT_MACHINE_TICKET_READY_KEY, false);

    /// <summary>Whether the player holds enough tickets to open the machine.</summary>
    public bool CanOpen => _enabled && StoredTickets >= _maxTickets;

    public void Init(bool enabled, string interactionType, int startAtLevel, int levelsInterval, int defaultAvailableTickets,
        int maxTickets, bool moreTicketsRvEnabled, int moreTicketsAmount, int timesMoreTicketsCanBeClaimed,
        bool rvMultiplierAfterSpinningEnabled, int multiplierAfterSpinningAmount, string rewards, string firstControlledResults)
    {
        _enabled = enabled;
        _interactionType = ParseInteractionType(interactionType);
        _startAtLevel = ModuleSettings.AtLeast("I_SLOTMACHINE_START_FROM_LEVEL", startAtLevel, 1);
        _levelsInterval = ModuleSettings.AtLeast("I_SLOTMACHINE_EVERY_X_LEVEL", levelsInterval, 0);
        _defaultAvailableSpins = ModuleSettings.Within("I_SLOTMACHINE_DEFAULT_SPINS_WHEN_OPENED", defaultAvailableTickets, 0, 100);
        _maxTickets = ModuleSettings.Within("I_SLOTMACHINE_DEFAULT_SPINS_CAP", maxTickets, 1, 100);
        _rvMoreTicketsEnabled = moreTicketsRvEnabled;
        // An offer that paid no spins would leave the player on a machine with nothing to press.
        _moreTicketsAmount = ModuleSettings.Within("I_SLOTMACHINE_NUMBER_OF_MORE_SPINS", moreTicketsAmount, 1, 100);
        _timesMoreTicketsCanBeClaimed = ModuleSettings.AtLeast("I_SLOTMACHINE_MORE_SPINS_POP_UP_TIMESSHOWN", timesMoreTicketsCanBeClaimed, 0);
        _rvMultiplierAfterSpinningEnabled = rvMultiplierAfterSpinningEnabled;
        _multiplierAfterSpinningAmount = ModuleSettings.Within("I_SLOTMACHINE_AMOUNT_MULTIPLIER_AFTER_SPIN", multiplierAfterSpinningAmount, 1, 100);

        SlotMachineRewardsOverride.Apply(rewards, _results);
        ParseControlledResults(firstControlledResults);

        ModuleReports.Installed(MODULE_NAME, enabled);
        if (enabled && Device.Preferences.GetInt(Data.SLOT_MACHINE_AVAILABLE_CHECKED_PREF, 0) != 1)
        {
            Device.Preferences.SetInt(Data.SLOT_MACHINE_AVAILABLE_CHECKED_PREF, 1);
            Analytics.SendDesignEvent("SlotMachine:IsAvailable", 0f);
        }

        _currentSpins = _defaultAvailableSpins;
        if (enabled && !Data.HasKey(Data.SLOT_MACHINE_SPAWN_TICKET_AT_LEVEL_KEY))
        {
            Data.SetInt(Data.SLOT_MACHINE_SPAWN_TICKET_AT_LEVEL_KEY, _startAtLevel);
            Data.Save();
        }
        if (enabled) SlotMachineTicket.ProvideToTower();
        View.SetOpenButton(false, StoredTickets, _maxTickets);
        _initialized = true;
    }

    /// <summary>A level was won: one more completed level, and a ticket is due once the count reaches its level.</summary>
    public void OnLevelCompleted()
    {
        if (!_enabled) return;
        var completed = Counter.OneMore(CompletedLevels);
        Data.SetInt(Data.SLOT_MACHINE_COMPLETED_LEVELS_KEY, completed);
        var spawnAt = Data.GetInt(Data.SLOT_MACHINE_SPAWN_TICKET_AT_LEVEL_KEY, _startAtLevel);
        Data.SetBool(Data.SLOT_MACHINE_TICKET_READY_KEY, Counter.OneMore(completed) >= spawnAt);
        Data.Save();
    }

    /// <summary>A ball touched the ticket on the tower.</summary>
    public void OnTicketCollected()
    {
        Data.SetBool(Data.SLOT_MACHINE_TICKET_READY_KEY, false);
        Data.SetBool(Data.SLOT_MACHINE_SHOW_CLAIMED_TICKET_KEY, true);
        Data.SetInt(Data.SLOT_MACHINE_STORED_TICKETS_KEY, Counter.OneMore(StoredTickets));
        Data.SetInt(Data.SLOT_MACHINE_SPAWN_TICKET_AT_LEVEL_KEY, Counter.Add(CompletedLevels, Counter.OneMore(_levelsInterval)));
        Data.Save();
    }

    /// <summary>A level's menu is shown: the open button appears from its level, with the new ticket's animation.</summary>
    public void OnLevelStarted()
    {
        if (!_enabled) return;
        var visible = _interactionType == InteractionType.MenuButton && Counter.OneMore(CompletedLevels) >= _startAtLevel;
        View.SetOpenButton(visible, StoredTickets, _maxTickets);
        if (Data.GetBool(Data.SLOT_MACHINE_SHOW_CLAIMED_TICKET_KEY, false))
        {
            Data.SetBool(Data.SLOT_MACHINE_SHOW_CLAIMED_TICKET_KEY, false);
            Data.Save();
            if (visible) View.PlayTicketCollected(StoredTickets, _maxTickets);
        }
        // Without a menu button the machine opens by itself once the level end has brought the last ticket.
        if (_interactionType == InteractionType.EndLevel && CanOpen) ShowSlotMachine();
    }

    /// <summary>Play starts: the open button goes away.</summary>
    public void DeactivateOpenButton() => View.SetOpenButton(false, StoredTickets, _maxTickets);

    /// <summary>The open button: the machine with its spins, or the gather panel while tickets are missing.</summary>
    public void ShowSlotMachine()
    {
        if (!_enabled || screenOpen) return;
        if (StoredTickets < _maxTickets)
        {
            View.ShowGatherPanel(StoredTickets, _maxTickets);
            return;
        }
        _currentSpins = _defaultAvailableSpins;
        Analytics.SendDesignEvent(OccurrenceName("SlotMachine:AvailableSpinStart:Occurrence_{0}"), _currentSpins);
        _timesMoreTicketsHaveBeenClaimed = 0;
        _rewardsStash.Clear();
        _rewardsStash[currencyReward] = 0;
        View.SetStash(0, 0, 0);
        View.SetSpins(_currentSpins, _maxTickets);
        RefillOffered = _currentSpins == 0 && _interactionType == InteractionType.MenuButton;
        View.SetRefillButton(RefillOffered);
        if (RefillOffered) ModuleReports.SuggestedRewardedVideo(MODULE_NAME);
        MoreSpinsOffered = false;
        MultiplyOffered = false;

        var preview = DrawResult();
        Device.Preferences.SetInt(Data.SLOT_MACHINE_OCCURRENCE_PREF, Occurrence + 1);
        spinsThisOpening = 0;
        screenOpen = true;
        View.SetCloseButton(true);
        View.ShowScreen(RandomLine(preview));
        Analytics.SendDesignEvent(OccurrenceName("SlotMachine:IsOpened:Occurrence_{0}"));
    }

    /// <summary>The spin button. Ignored while the reels turn or when no spins are left.</summary>
    public void Spin()
    {
        if (!screenOpen || _spinning || _currentSpins <= 0) return;
        _spinning = true;
        _currentSpins--;
        spinsThisOpening++;
        View.SetSpins(_currentSpins, _maxTickets);
        OnTicketConsumed?.Invoke(_currentSpins);

        var spunBefore = TimesSpinned;
        SlotMachineResultsData result;
        SlotMachineReelLines stop;
        if (spunBefore < _firstControlledResults.Count)
        {
            stop = _firstControlledResults[spunBefore];
            result = FindResult(stop.WinningSymbol) ?? FindResult("any") ?? DrawResult();
        }
        else
        {
            result = DrawResult();
            stop = RandomLine(result);
        }
        Data.SetInt(Data.SLOT_MACHINE_TIMES_SPINNED_KEY, spunBefore + 1);
        Data.Save();

        View.SetCloseButton(false);
        View.SetSpinButtonPressed(true);
        View.StartReels(stop, () => StartRoutine(FinishSpin(result)));
    }

    /// <summary>
    /// A result drawn by weight: an integer r from 1 to the sum of the effective weights inclusive, and the first
    /// result whose running sum reaches it. A result of weight 0 is never taken.
    /// </summary>
    public SlotMachineResultsData DrawResult()
    {
        long sum = 0;
        foreach (var result in _results) sum += Math.Max(0, result.EffectiveWeight);
        if (sum <= 0) return _results[^1];
        var r = Device.Random.Generator.NextInt64(1, sum + 1);
        long running = 0;
        foreach (var result in _results)
        {
            running += Math.Max(0, result.EffectiveWeight);
            if (running >= r) return result;
        }
        return _results[^1];
    }

    /// <summary>The close button: the multiply offer if there is something to multiply, else close paying the stash.</summary>
    public void OnCloseButtonClicked()
    {
        if (!screenOpen || _spinning) return;
        MultiplierCheck();
    }

    /// <summary>The refill video was watched (menu-button mode): a fresh set of spins.</summary>
    public void OnRefillTicketsRVClaimed()
    {
        if (!screenOpen || !RefillOffered) return;
        _currentSpins += _defaultAvailableSpins;
        Data.SetInt(Data.SLOT_MACHINE_STORED_TICKETS_KEY, _currentSpins);
        Data.Save();
        RefillOffered = false;
        View.SetRefillButton(false);
        View.SetSpins(_currentSpins, _maxTickets);
        ModuleReports.Triggered(MODULE_NAME);
    }

    public void OnMoreTicketsRvClaimed()
    {
        if (!MoreSpinsOffered) return;
        MoreSpinsOffered = false;
        _timesMoreTicketsHaveBeenClaimed++;
        ticketsReward.Claim(_moreTicketsAmount);
        View.SetMoreSpinsOffer(false, _moreTicketsAmount);
        View.SetCloseButton(true);
        Analytics.SendDesignEvent(OccurrenceName("SlotMachine:OutOfSpinsPopUpOpened_YES:Occurrence_{0}"));
        ModuleReports.Triggered(MODULE_NAME);
    }

    public void OnMoreTicketsRvDismissed()
    {
        if (!MoreSpinsOffered) return;
        MoreSpinsOffered = false;
        View.SetMoreSpinsOffer(false, _moreTicketsAmount);
        MultiplierCheck();
        Analytics.SendDesignEvent(OccurrenceName("SlotMachine:OutOfSpinsPopUpOpened_NO:Occurrence_{0}"));
    }

    public void OnMultiplyAfterSpinRvClaimed()
    {
        if (!MultiplyOffered) return;
        MultiplyOffered = false;
        View.SetMultiplyOffer(false, 0, 0);
        Close(StashedCurrency * _multiplierAfterSpinningAmount);
        View.PlayClaimSound();
        Analytics.SendDesignEvent(OccurrenceName("SlotMachine:MultiplyRewardOpened_YES:Occurrence_{0}"));
        ModuleReports.Triggered(MODULE_NAME);
    }

    public void OnMultiplyAfterSpinRvDismissed()
    {
        if (!MultiplyOffered) return;
        MultiplyOffered = false;
        View.SetMultiplyOffer(false, 0, 0);
        CloseDeclined();
    }

    // Closes paying the plain stash, as a declined multiplier offer does, and reports the decline.
    private void CloseDeclined()
    {
        var stash = StashedCurrency;
        Close(stash);
        if (stash > 0) View.PlayClaimSound();
        Analytics.SendDesignEvent(OccurrenceName("SlotMachine:MultiplyRewardOpened_No:Occurrence_{0}"));
    }

    private IEnumerator FinishSpin(SlotMachineResultsData result)
    {
        View.SetJackpot("", false);
        var amount = result.EffectiveAmount;
        if (amount > 0)
        {
            View.Celebrate(result, amount);
            if (result._jackpot is JackpotType.MediumJackpot or JackpotType.BigJackpot)
            {
                View.SetJackpot(result._jackpotSymbol, true);
                yield return new WaitRealSeconds(JACKPOT_SHOW_SECONDS);
                View.SetJackpot(result._jackpotSymbol, false);
            }
            result._rewardType.Pay(amount);
        }
        yield return new WaitRealSeconds(AFTER_SPIN_SECONDS);
        View.SetSpinButtonPressed(false);
        View.SetCloseButton(true);
        _spinning = false;
        if (_currentSpins > 0) yield break;

        View.SetCloseButton(false);
        yield return new WaitRealSeconds(OUT_OF_SPINS_DELAY);
        if (_rvMoreTicketsEnabled && _timesMoreTicketsHaveBeenClaimed < _timesMoreTicketsCanBeClaimed)
        {
            MoreSpinsOffered = true;
            View.SetMoreSpinsOffer(true, _moreTicketsAmount);
            Analytics.SendDesignEvent(OccurrenceName("SlotMachine:OutOfSpinsPopUpOpened:Occurrence_{0}"));
            ModuleReports.SuggestedRewardedVideo(MODULE_NAME);
        }
        else
        {
            MultiplierCheck();
        }
    }

    private void MultiplierCheck()
    {
        View.SetOpenButton(false, StoredTickets, _maxTickets);
        Analytics.SendDesignEvent(OccurrenceName("SlotMachine:AvailableSpinEnd:Occurrence_{0}"), _currentSpins);
        var stash = StashedCurrency;
        if (_rvMultiplierAfterSpinningEnabled && stash > 0)
        {
            MultiplyOffered = true;
            View.SetCloseButton(false);
            View.SetMultiplyOffer(true, stash, stash * _multiplierAfterSpinningAmount);
            Analytics.SendDesignEvent(OccurrenceName("SlotMachine:MultiplyRewardOpened_:Occurrence_{0}"));
            ModuleReports.SuggestedRewardedVideo(MODULE_NAME);
            return;
        }
        // Nothing to multiply: close as if the offer had been declined.
        CloseDeclined();
    }

    private void Close(int amount)
    {
        Data.SetInt(Data.SLOT_MACHINE_STORED_TICKETS_KEY, 0);
        Data.Save();
        screenOpen = false;
        RefillOffered = false;
        _rewardsStash.Clear();
        View.HideScreen();
        Analytics.SendDesignEvent(OccurrenceName("SlotMachine:IsClosed:Occurrence_{0}"));
        Analytics.SendDesignEvent(OccurrenceName("SlotMachine:SUMSpins:Occurrence_{0}"), spinsThisOpening);
        View.SetOpenButton(_interactionType == InteractionType.MenuButton && !Neuron.IsPlaying(), StoredTickets, _maxTickets);
        currencyReward.Claim(amount);
    }

    private void OnCurrencyStashed(int amount)
    {
        var before = StashedCurrency;
        var after = before + amount;
        _rewardsStash[currencyReward] = after;
        View.SetStash(before, after, after * _multiplierAfterSpinningAmount);
    }

    private void OnTicketsClaimed(int spins)
    {
        _currentSpins += spins;
        View.SetSpins(_currentSpins, _maxTickets);
    }

    private SlotMachineResultsData? FindResult(string id)
    {
        if (id.Length == 0) return null;
        foreach (var result in _results)
            if (result._id == id) return result;
        return null;
    }

    private static SlotMachineReelLines RandomLine(SlotMachineResultsData result) =>
        result.AllLines.Count == 0 ? SlotMachineReelLines.Parse("") : result.AllLines[Device.Random.Range(0, result.AllLines.Count)];

    private void ParseControlledResults(string text)
    {
        _firstControlledResults.Clear();
        if (string.IsNullOrWhiteSpace(text)) return;
        var skipped = new SkippedEntries(CONTROLLED_OUTCOMES_KEY);
        foreach (var piece in text.Split('_'))
        {
            var row = SlotMachineReelLines.Parse(piece);
            if (SlotMachineContent.ShowsThreeRows(row)) _firstControlledResults.Add(row);
            else skipped.Add(piece, "each reel needs three known symbols");
        }
        skipped.Report();
    }

    private static InteractionType ParseInteractionType(string text)
    {
        if (Enum.TryParse<InteractionType>(text?.Trim(), ignoreCase: true, out var type) && Enum.IsDefined(type)
            && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return type;
        EngineLog.Warning($"{INTERACTION_TYPE_KEY}: \"{text}\" is not \"menubutton\" or \"endlevel\"; using \"menubutton\".");
        return InteractionType.MenuButton;
    }

    private static string OccurrenceName(string format) => string.Format(CultureInfo.InvariantCulture, format, Occurrence);

    protected override void Awake()
    {
        if (!InstanceSlot<SlotMachineManager>.TakeFirst(this)) GameObject.Destroy(GameObject);
    }

    protected override void OnDestroy() => InstanceSlot<SlotMachineManager>.Release(this);
}
