using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Missions;

/// <summary>
/// One row of the missions panel: holds its mission (a copy of a template), saves it, draws its title,
/// progress bar, progress text and reward, pays it on collection and draws a new one at the daily change.
/// A row keeps its start mission until it has finished a mission once.
/// </summary>
public sealed class MissionUI : Component
{
    public const string MISSION_SAVE_ID = Data.MISSION_SLOT_SAVE_KEY_PREFIX;
    public const string MISSION_ID_SAVE_ID = Data.MISSION_SLOT_ID_KEY_PREFIX;
    public const string FIRST_MISSION_FINISHED_ID = Data.MISSION_SLOT_FIRST_DONE_KEY_PREFIX;

    /// <summary>Draws of a category before the last one stands even if forbidden.</summary>
    public const int MAX_REDRAWS = 1000;

    public static readonly Color GREY_COLOR = Utility.HexToColor("ECEDEF");
    public static readonly Color COUNT_GREY_COLOR = Utility.HexToColor("788D9C");
    public static readonly Color TITLE_BLACK_COLOR = Utility.HexToColor("505868");
    public static readonly Color GREEN_COLOR = Utility.HexToColor("00D1FF");

    // This run's forbidden categories, owned by the session.
    private sealed class State
    {
        public readonly HashSet<int> forbiddenMissions = new();
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>Category ids not to be drawn in the rotation under way; shared by the rows.</summary>
    public static HashSet<int> forbiddenMissions => Run.forbiddenMissions;

    /// <summary>What the builder made: the row's face, its shine, title, progress bar and text, the reward's gem and count, and the collected check.</summary>
    public sealed record Parts(Image Background, RowShine Shine, Text Title, Image Fill, Text Completion, Text GemCount, Image GemWhite, Image Gem, Image Check);

    // Chosen by the builder: the row's place on the panel, which names its save keys.
    public int index;

    private Parts parts = null!;

    public Mission mission = null!;
    public int missionID;
    public bool firstMissionFinished;
    public bool isShowing;
    public bool shineShouldPlay;
    public bool justFinished;

    private string missionKey = "";
    private bool stale;
    private string missionIdKey = "";
    private string firstFinishedKey = "";

    /// <summary>Keeps the built parts; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
    }

    /// <summary>The check that stands for the reward once it was collected.</summary>
    public Image Check => parts.Check;

    public bool IsComplete() => mission.IsComplete();

    /// <summary>The reward when finished and not yet collected, else 0.</summary>
    public int ReadyToCollect() => mission.IsComplete() && !mission.HasBeenCollected() ? mission.reward : 0;

    /// <summary>Reads the row's mission from the save store; called by the panel before its first frame.</summary>
    public void Load()
    {
        var suffix = index.ToString(CultureInfo.InvariantCulture);
        missionKey = MISSION_SAVE_ID + suffix;
        missionIdKey = MISSION_ID_SAVE_ID + suffix;
        firstFinishedKey = FIRST_MISSION_FINISHED_ID + suffix;
        firstMissionFinished = Data.HasKey(firstFinishedKey);
        if (Data.HasKey(missionKey))
        {
            if (Mission.TryParse(Data.GetString(missionKey, null), out var saved))
            {
                mission = saved;
                missionID = Data.GetInt(missionIdKey, 0);
            }
            else
            {
                // Unreadable: any template will do; it is saved once it changes.
                var category = MissionBank.MISSIONS[Device.Random.Range(0, MissionBank.MISSIONS.Length)];
                mission = new Mission(category[Device.Random.Range(0, category.Length)]);
                missionID = 0;
            }
        }
        else
        {
            mission = new Mission(MissionBank.START_MISSIONS[index]);
            missionID = 0;
        }
        parts.Title.Value = mission.description;
        Sync();
    }

    public void OnShow()
    {
        shineShouldPlay = mission.IsComplete() && !mission.HasBeenCollected();
        isShowing = true;
        justFinished = false;
    }

    /// <summary>A mission finished while the panel shows: the row shines as it would have on opening.</summary>
    public void OnFinishedWhileShown()
    {
        if (isShowing && ReadyToCollect() > 0) shineShouldPlay = true;
    }

    public void OnHide()
    {
        isShowing = false;
        shineShouldPlay = false;
    }

    /// <summary>Applies an event; true when this event finished the mission.</summary>
    public bool Deliver(Mission.Event e)
    {
        if (!mission.Deliver(e)) return false;
        // During play the record and the row's texts wait for the level's end: a frame of play builds no strings.
        if (Neuron.IsPlaying()) stale = true;
        else ShowDelivered();
        if (!mission.IsComplete()) return false;
        if (!firstMissionFinished) MarkFirstMissionFinished();
        justFinished = true;
        return true;
    }

    /// <summary>Pays the reward × <paramref name="multiplier"/> with flying gems from the row's gem; nothing when unfinished or already paid.</summary>
    public void CollectGems(int multiplier)
    {
        if (mission.HasBeenCollected() || !mission.IsComplete()) return;
        mission.Collect();
        Save();
        Sync();
        shineShouldPlay = false;
        GemCounter.Collect(multiplier * mission.reward, GemOrigin());
    }

    /// <summary>The row counts as having finished a mission (a refresh for a video).</summary>
    public void ForceMissionDismiss()
    {
        if (!firstMissionFinished) MarkFirstMissionFinished();
    }

    /// <summary>Before a new mission is drawn: forbids this category and pays a finished, unpaid mission.</summary>
    public void DismissMission()
    {
        if (!firstMissionFinished) return;
        forbiddenMissions.Add(missionID);
        if (ReadyToCollect() <= 0) return;
        if (isShowing)
        {
            CollectGems(1);
            return;
        }
        var reward = mission.reward;
        // Paid before GemCounter.Delta: its gem event reaches this row too and must find the mission settled.
        mission.Collect();
        Save();
        GemCounter.Delta(reward);
    }

    /// <summary>Draws a new mission from a category no row had or takes in this rotation.</summary>
    public void ChangeMission()
    {
        if (!firstMissionFinished) return;
        var random = Device.Random;
        var categories = MissionBank.MISSIONS;
        var forbiddenMissions = MissionUI.forbiddenMissions;
        while (true)
        {
            var a = random.Range(0, categories.Length);
            for (var draw = 0; draw < MAX_REDRAWS && forbiddenMissions.Contains(MissionBank.CategoryId(a)); draw++)
                a = random.Range(0, categories.Length);
            var templates = categories[a];
            var start = random.Range(0, templates.Length);
            for (var k = 0; k < templates.Length; k++)
            {
                var template = templates[(start + k) % templates.Length];
                if (!template.CanShow()) continue;
                mission = new Mission(template);
                missionID = MissionBank.CategoryId(a);
                parts.Title.Value = mission.description;
                Save();
                Data.SetInt(missionIdKey, missionID);
                forbiddenMissions.Add(missionID);
                Sync();
                return;
            }
        }
    }

    /// <summary>After a rotation: the next one starts with nothing forbidden.</summary>
    public void ClearMissionsRestrictions()
    {
        if (firstMissionFinished) forbiddenMissions.Clear();
    }

    /// <summary>Draws the bar, the progress text and the reward in the colours of the mission's state.</summary>
    public void Sync()
    {
        var (background, _, title, fill, completion, gemCount, gemWhite, gem, check) = parts;
        fill.FillAmount = mission.GetCompletion();
        completion.Value = mission.ToString();
        var collected = mission.HasBeenCollected();
        var finished = mission.IsComplete();
        gemCount.GameObject.SetActive(!collected);
        gemWhite.GameObject.SetActive(!collected);
        gem.GameObject.SetActive(!collected);
        check.GameObject.SetActive(collected);
        if (!collected)
        {
            gemCount.Value = mission.reward.ToString(CultureInfo.InvariantCulture);
            if (!finished)
            {
                gemCount.Color = COUNT_GREY_COLOR;
                background.Color = GREY_COLOR;
                title.Color = TITLE_BLACK_COLOR;
                return;
            }
            gemCount.Color = Color.White;
        }
        background.Color = GREEN_COLOR;
        title.Color = Color.White;
    }

    protected override void Update()
    {
        if (shineShouldPlay && !parts.Shine.IsPlaying) parts.Shine.Play();
    }

    private void MarkFirstMissionFinished()
    {
        firstMissionFinished = true;
        Data.SetInt(firstFinishedKey, 1);
    }

    /// <summary>Saves and shows what was delivered during play.</summary>
    public void ShowDelivered()
    {
        stale = false;
        Save();
        Sync();
    }

    public bool IsStale => stale;

    private void Save() => Data.SetString(missionKey, mission.ToData());

    // The flying gems start at the row's gem, in screen pixels with the origin at the bottom left.
    private Vector3 GemOrigin()
    {
        var point = parts.Gem.RectTransform.ScreenPivot;
        return new Vector3(point.X, Device.ScreenHeight - point.Y, 0f);
    }
}
