using System.Globalization;
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Modules.EndlessMissions;

/// <summary>
/// The endless-missions panel: the tier track with its two chests, a row per mission on the board (its
/// description, progress, reward, and a claim button once done or a video to skip it), a video for a fresh
/// board, and the chest that opens at the track's middle and end. Its buttons go to the manager.
/// </summary>
public sealed class EndlessMissionsPanel : Popup<EndlessMissionsPanel>, IEndlessMissionsView
{
    public const string SKIP_PLACEMENT = "endless_missions_skip";
    public const string RENEW_PLACEMENT = "endless_missions_renew";

    /// <summary>Real seconds a card takes to turn away or back.</summary>
    public const float ROW_ANIMATION_SECONDS = 0.3f;

    /// <summary>Size of the missions' descriptions when every one fits at it; a longer one makes all rows smaller alike.</summary>
    public const float DESCRIPTION_FONT = UiTheme.SmallFont;

    public sealed class Row
    {
        public RectTransform root = null!;
        public Image icon = null!;
        public Text description = null!;
        public Image bar = null!;
        public Text progress = null!;
        public Text reward = null!;
        public KitButton claim = null!;
        public KitButton skip = null!;
        public RewardedButton skipVideo = null!;
        public float animationStartedAt = -1f;
        public bool leaving;
    }

    public Row[] rows = null!;
    public Text tierLabel = null!;
    public Image trackBar = null!;
    public Image trackFill = null!;
    public RectTransform midChestMark = null!;
    public KitButton renewButton = null!;
    public RewardedButton renewVideo = null!;
    public KitButton closeButton = null!;
    public RectTransform chest = null!;
    public Image chestReward = null!;
    public Text chestLabel = null!;
    public Text chestTitle = null!;
    public KitButton chestOpen = null!;
    public KitButton? menuButton;
    public GameObject? menuRoot;
    public GameObject? menuBadge;

    private InfiniteMissions_Manager? manager;
    private IReadOnlyList<InfiniteMissions_Mission> board = [];
    private Action? chestOpened;
    private bool claimable = true;

    private bool VideoPlaying
    {
        get
        {
            foreach (var row in rows)
                if (row.skipVideo.IsWaitingForVideo) return true;
            return renewVideo.IsWaitingForVideo;
        }
    }

    protected override Layer Layer => Layer.EndlessMissions;

    public override bool WantsToOpen(out Button? opener) => ModuleMenuButtons.EndlessMissionsWanted(out opener);

    protected override bool UsesRealTime => true;

    public void Connect(InfiniteMissions_Manager missions)
    {
        manager = missions;
        missions.View = this;
        for (var i = 0; i < rows.Length; i++)
        {
            var slot = i;
            rows[i].claim.Button.OnClick.AddListener(() => ClaimSlot(slot));
            rows[i].skipVideo.SetCallback(SKIP_PLACEMENT, watched => OnSkipVideo(slot, watched));
        }
        renewVideo.SetCallback(RENEW_PLACEMENT, watched =>
        {
            if (watched) missions.OnMissionsRenewed();
        });
        closeButton.Button.OnClick.AddListener(Hide);
        chestOpen.Button.OnClick.AddListener(OpenChest);
        menuButton?.Button.OnClick.AddListener(missions.ShowPanel);
    }

    public void SetOpenButton(bool visible) => menuRoot?.SetActive(visible);

    public void SetBadge(bool visible) => menuBadge?.SetActive(visible);

    public void ShowPanel()
    {
        // A chest shown and not yet opened (the panel closed or opened again over it) stays up: its claim waits on it.
        chest.GameObject.SetActive(chestOpened != null);
        Show();
    }

    public void SetBoard(IReadOnlyList<InfiniteMissions_Mission> board)
    {
        this.board = board;
        var labels = new List<Text>(rows.Length);
        var descriptions = new List<string>(rows.Length);
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var shown = i < board.Count;
            row.root.GameObject.SetActive(shown);
            if (!shown) continue;
            var mission = board[i];
            row.icon.Sprite = UiKit.Art(mission._data._missionIcon, 120f);
            labels.Add(row.description);
            descriptions.Add(mission.Description);
            row.bar.FillAmount = mission.Completion;
            row.progress.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(mission.Progress, mission._goal), mission._goal);
            row.reward.Value = "+" + mission._reward.ToString(CultureInfo.InvariantCulture);
            row.claim.GameObject.SetActive(mission.IsComplete);
            row.skip.GameObject.SetActive(!mission.IsComplete);
        }
        SharedTextSize.Apply(labels, descriptions, DESCRIPTION_FONT, DESCRIPTION_FONT * 0.6f);
        SetClaimable(claimable);
    }

    public void SetTrack(int midSteps, int nextSteps, int progress, InfiniteMissions_TierData tier)
    {
        tierLabel.Value = tier._tierID.ToUpperInvariant() + " LEAGUE";
        tierLabel.Color = tier._color;
        trackFill.Color = tier._color;
        trackFill.FillAmount = nextSteps > 0 ? Math.Clamp((float)progress / nextSteps, 0f, 1f) : 0f;
        var width = trackBar.RectTransform.SizeDelta.X;
        midChestMark.AnchoredPosition = new Vector2(-width * 0.5f + width * midSteps / Math.Max(1, nextSteps), midChestMark.AnchoredPosition.Y);
    }

    public void SetClaimable(bool claimable)
    {
        this.claimable = claimable;
        foreach (var row in rows)
        {
            row.claim.Button.Interactable = claimable;
            row.skip.Button.Interactable = claimable;
        }
        renewButton.Button.Interactable = claimable;
    }

    /// <summary>While a claim runs the close button stays in its place, greyed and inert, rather than vanishing.</summary>
    public void SetCloseButton(bool visible) => closeButton.Button.Interactable = visible;

    public void PlayMissionExit(int slot) => Animate(slot, leaving: true);

    public void PlayMissionEntry(int slot) => Animate(slot, leaving: false);

    public void ShowChest(ChestReward reward, bool big, Action opened)
    {
        chestOpened = opened;
        chestTitle.Value = big ? "BIG CHEST!" : "CHEST!";
        chestReward.Sprite = reward._rewardData.Picture ?? UiKit.Art(reward._rewardData.Icon, 200f);
        chestLabel.Value = reward._rewardData.Label(reward._amount);
        chest.Transform.LocalScale = Vector3.One * (big ? 1.1f : 1f);
        chest.GameObject.SetActive(true);
        SFX.Play("chest_open");
    }

    public void HideChest()
    {
        chestOpened = null;
        chest.GameObject.SetActive(false);
    }

    public Vector3 ClaimButtonPosition(int slot)
    {
        if (slot < 0 || slot >= rows.Length) return Vector3.Zero;
        var centre = RectTransform.Of(rows[slot].root.GameObject).ScreenRect.Center;
        return new Vector3(centre.X, centre.Y, 0f);
    }

    public override bool Back()
    {
        if (!IsShown) return false;
        if (chest.GameObject.ActiveSelf)
        {
            OpenChest();
            return true;
        }
        if (!closeButton.Button.Interactable) return false;
        Hide();
        return true;
    }

    /// <summary>The bot opens chests, claims what is done, and otherwise closes.</summary>
    public override void CollectChoices(List<Button> choices)
    {
        if (!IsFullyShown || VideoPlaying) return;
        if (chest.GameObject.ActiveSelf)
        {
            choices.Add(chestOpen.Button);
            return;
        }
        if (!claimable) return;
        foreach (var row in rows)
            if (row.root.GameObject.ActiveSelf && row.claim.GameObject.ActiveSelf && row.animationStartedAt < 0f) choices.Add(row.claim.Button);
        if (choices.Count == 0 && closeButton.Button.Interactable) choices.Add(closeButton.Button);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsShown) return;
        var now = Clock.UnscaledTime;
        foreach (var row in rows)
        {
            if (row.animationStartedAt < 0f) continue;
            var k = Math.Clamp((now - row.animationStartedAt) / ROW_ANIMATION_SECONDS, 0f, 1f);
            var height = row.leaving ? 1f - k * k : Animatronic.Value.MagicalSinus(k);
            row.root.Transform.LocalScale = new Vector3(1f, height, 1f);
            if (k >= 1f && !row.leaving) row.animationStartedAt = -1f;
        }
    }

    /// <summary>
    /// The card turns over like a card in the hand: the claimed one stays in its place until it turns away just
    /// as its replacement is due, so the list never shows a hole.
    /// </summary>
    private void Animate(int slot, bool leaving)
    {
        if (slot < 0 || slot >= rows.Length) return;
        rows[slot].leaving = leaving;
        rows[slot].animationStartedAt = Clock.UnscaledTime
            + (leaving ? Math.Max(0f, InfiniteMissions_Manager.REPLACE_STEP_SECONDS - ROW_ANIMATION_SECONDS) : 0f);
        if (!leaving) rows[slot].root.Transform.LocalScale = new Vector3(1f, 0f, 1f);
    }

    private void ClaimSlot(int slot)
    {
        if (manager == null || slot >= board.Count) return;
        SFX.Play("currency_collect");
        manager.OnMissionRewardClaimed(board[slot]);
    }

    private void OnSkipVideo(int slot, bool watched)
    {
        if (watched && manager != null && slot < board.Count) manager.OnMissionSkipped(board[slot]);
    }

    private void OpenChest()
    {
        var opened = chestOpened;
        chestOpened = null;
        opened?.Invoke();
    }

}
