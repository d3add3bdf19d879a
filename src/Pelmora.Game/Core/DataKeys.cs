/*
 * Holds the texts under which the game's values stand in the save. The text itself is stored and
 * matched by ordinal comparison, so changing one leaves the old entry under its former name and a
 * load gives the caller's default instead. DataObject keeps integers, floats and strings in
 * separate maps, so two equal texts clash only when their values are of the same type.
 */
namespace Pelmora.Game.Core;

/// <summary>Every save key of the game. Keys with a "{0}" or a trailing part are built per slot, challenge or skin.</summary>
public sealed partial class Data
{
    public const string LEVEL_KEY = "12dxf45rt1zb41juko5m";
    public const string FIRST_LEVEL_START_REPORTED_KEY = "52205978059070640263";
    public const string LEVEL_TWO_FUNNEL_REPORTED_KEY = "42205946653770640268";
    public const string COLOR_TEMPLATE_KEY = "98498278912935273852";
    public const string GEMS_KEY = "23701278945329785297";
    public const string CHEST_ROOM_KEYS_KEY = "chestroom_keys";
    public const string CHEST_ROOM_COUNT_KEY = "chestroom_count";
    public const string WORD_META_KEY = "word_meta";
    public const string WORDS_PANEL_BEST_CLAIM_KEY = "words_panel_best_claim";
    public const string ONLY_TODAY_TICK_KEY = "onlytoday_tick";
    /// <summary>
    /// The number or name replaces the placeholder: 3 gives "__skins_3". Used unformatted, every
    /// skin would share one entry.
    /// </summary>
    public const string SKIN_STATE_KEY_FORMAT = "__skins_{0}";
    public const string OLD_SKIN_FLAG_KEY_PREFIX = "85027381623786378561";
    public const string NEW_SKIN_PIN_KEY = "09797289297852832330";
    /// <summary>
    /// The slot's part follows directly, with no separator in the prefix: 2 makes
    /// "43120325324567210652". This prefix and the next two differ from their first digit, so one
    /// slot's three entries stay apart.
    /// </summary>
    public const string MISSION_SLOT_SAVE_KEY_PREFIX = "4312032532456721065";
    public const string MISSION_SLOT_ID_KEY_PREFIX = "2456721065431203253";
    public const string MISSION_SLOT_FIRST_DONE_KEY_PREFIX = "5653527835271350768";
    public const string MISSIONS_DAY_KEY = "72056246279915479109";
    public const string MISSIONS_COMPLETED_TODAY_KEY = "32503728357282078662";
    public const string MISSIONS_NOTIFICATION_KEY = "97829785987089526978";
    public const string NEW_MISSIONS_PIN_KEY = "30342672091040272153";
    public const string CHALLENGE_FINISHED_KEY_FORMAT = "challenge_{0}";
    /// <summary>
    /// The next key has the same letters with "ij" at the end instead of the front; swapping the
    /// two compiles and would mix both records.
    /// </summary>
    public const string BEST_PROGRESS_ENDLESS_KEY = "ijuezhuihzfyertueyr";
    public const string BEST_PROGRESS_CHALLENGE_KEY = "uezhuihzfyertueyrij";
    /// <summary>
    /// A plain word like this is easy to pick twice: a new key of the same text and value type
    /// would overwrite this entry.
    /// </summary>
    public const string AD_DAYS_KEY = "days";
    public const string FIRST_AD_KEY = "firstAd";
    public const string COLORBLIND_KEY = "99895409514569410984";
    public const string SOUND_ON_KEY = "soundOn";
    /// <summary>
    /// Stored as an integer, 1 for on and 0 for off; Haptic reads a missing entry as 1, so
    /// vibration starts on.
    /// </summary>
    public const string VIBRATION_ON_KEY = "vibrationOn";
    public const string WINS_SINCE_RATING_KEY = "01956855734958154650";
    public const string FIRST_VERSION_KEY = "81754984509845987198";
    public const string ANALYTICS_COHORT_KEY = "99567348125007843353";
    public const string FIRST_START_DAY_KEY = "dl_time";
    public const string RETENTION_DAYS_KEY = "ret_days";
    public const string REWARDED_WATCHED_KEY = "rv_watched";
    public const string INTERSTITIALS_WATCHED_KEY = "is_watched";
    public const string DEBUG_AB_TESTS_KEY = "__debug_abtests";
    public const string SLOT_MACHINE_COMPLETED_LEVELS_KEY = "SlotMachine_CompletedLevelsCount";
    public const string SLOT_MACHINE_SPAWN_TICKET_AT_LEVEL_KEY = "SlotMachine_SpawnTicketAtLevel";
    public const string SLOT_MACHINE_TICKET_READY_KEY = "SlotMachine_TicketReadyForSpawn";
    public const string SLOT_MACHINE_STORED_TICKETS_KEY = "SlotMachine_StoredTickets";
    public const string SLOT_MACHINE_SHOW_CLAIMED_TICKET_KEY = "SlotMachine_ShowClaimedTicketOnLevelStart";
    public const string SLOT_MACHINE_TIMES_SPINNED_KEY = "SlotMachine_TimesSpinned";
    public const string ENDLESS_MISSIONS_SAVED_KEY = "InfiniteMissions_SavedMissions";
    public const string ENDLESS_MISSIONS_TOTAL_COMPLETED_KEY = "InfiniteMissions_TotalMissionsCompleted";
    public const string ENDLESS_MISSIONS_TIER_INDEX_KEY = "InfiniteMissions_CurrentTierIndex";
    public const string ENDLESS_MISSIONS_TIER_PROGRESS_KEY = "InfiniteMissions_CurrentTierProgress";
    public const string FORCE_INTERNET_SHOWN_KEY = "ForceInternet_HasShownAtLeastOnce";
    public const string FORCE_INTERNET_TRY_AGAIN_KEY = "ForceInternet_TryAgainCount";
    public const string FORCE_INTERNET_PREVIOUS_LEVEL_KEY = "ForceInternet_PreviousShownLevel";
}
