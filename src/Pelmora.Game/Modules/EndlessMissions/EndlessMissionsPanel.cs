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

    /// <summary>
    /// What the builder made: the missions the panel shows, the menu button with its holder and badge, the close
    /// button, the tier track (label, plate, fill, the small chest's mark), the rows, the renewal video and the chest.
    /// </summary>
    public sealed record Parts(
        InfiniteMissions_Manager Manager,
        KitButton MenuButton,
        GameObject MenuRoot,
        GameObject MenuBadge,
        KitButton CloseButton,
        Text TierLabel,
        Image TrackBar,
        Image TrackFill,
        RectTransform MidChestMark,
        RowParts[] Rows,
        KitButton RenewButton,
        RewardedButton RenewVideo,
        ChestParts Chest);

    /// <summary>One mission's card: its icon, description, progress bar and text, reward, and the claim and skip buttons.</summary>
    public sealed record RowParts(RectTransform Root, Image Icon, Text Description, Image Bar, Text Progress, Text Reward, KitButton Claim,
        KitButton Skip, RewardedButton SkipVideo);

    /// <summary>The chest that opens on the track: its panel, title, reward picture and label, and the open button.</summary>
    public sealed record ChestParts(RectTransform Panel, Text Title, Image Reward, Text Label, KitButton Open);

    // A card's turn, a slot each: when it started (below zero when none runs) and whether it turns away.
    private sealed class RowTurn
    {
        public float startedAt = -1f;
        public bool leaving;
    }

    private Parts parts = null!;
    private RowTurn[] turns = [];
    private IReadOnlyList<InfiniteMissions_Mission> board = [];
    private Action? chestOpened;
    private bool claimable = true;

    private bool VideoPlaying
    {
        get
        {
            foreach (var row in parts.Rows)
                if (row.SkipVideo.IsWaitingForVideo) return true;
            return parts.RenewVideo.IsWaitingForVideo;
        }
    }

    protected override Layer Layer => Layer.EndlessMissions;

    public override bool WantsToOpen(out Button? opener) => ModuleMenuButtons.EndlessMissionsWanted(out opener);

    protected override bool UsesRealTime => true;

    /// <summary>The menu button that opens the panel.</summary>
    public Button OpenButton => parts.MenuButton.Button;

    /// <summary>The menu button's badge, lit while a mission waits to be claimed.</summary>
    public GameObject OpenBadge => parts.MenuBadge;

    /// <summary>The rows, top to bottom.</summary>
    public IReadOnlyList<RowParts> Rows => parts.Rows;

    public KitButton RenewButton => parts.RenewButton;

    /// <summary>The chest that opens on the track.</summary>
    public ChestParts Chest => parts.Chest;

    /// <summary>Whether the close button stands in its place (it stays there, greyed, while a claim runs).</summary>
    public bool CloseShown => parts.CloseButton.GameObject.ActiveInHierarchy;

    /// <summary>Whether the close button can be pressed now.</summary>
    public bool ClosePressable => parts.CloseButton.Button.IsInteractable();

    /// <summary>Keeps the built parts and connects the panel to its missions and the missions to the panel; called once by the builder.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref this.parts, parts, this);
        var rows = parts.Rows;
        turns = new RowTurn[rows.Length];
        for (var i = 0; i < turns.Length; i++) turns[i] = new RowTurn();
        var missions = parts.Manager;
        missions.View = this;
        for (var i = 0; i < rows.Length; i++)
        {
            var slot = i;
            rows[i].Claim.Button.OnClick.AddListener(() => ClaimSlot(slot));
            rows[i].SkipVideo.SetCallback(SKIP_PLACEMENT, watched => OnSkipVideo(slot, watched));
        }
        parts.RenewVideo.SetCallback(RENEW_PLACEMENT, watched =>
        {
            if (watched) missions.OnMissionsRenewed();
        });
        parts.CloseButton.Button.OnClick.AddListener(Hide);
        parts.Chest.Open.Button.OnClick.AddListener(OpenChest);
        parts.MenuButton.Button.OnClick.AddListener(missions.ShowPanel);
    }

    public void SetOpenButton(bool visible) => parts.MenuRoot.SetActive(visible);

    public void SetBadge(bool visible) => parts.MenuBadge.SetActive(visible);

    public void ShowPanel()
    {
        // A chest shown and not yet opened (the panel closed or opened again over it) stays up: its claim waits on it.
        parts.Chest.Panel.GameObject.SetActive(chestOpened != null);
        Show();
    }

    public void SetBoard(IReadOnlyList<InfiniteMissions_Mission> board)
    {
        this.board = board;
        var rows = parts.Rows;
        var labels = new List<Text>(rows.Length);
        var descriptions = new List<string>(rows.Length);
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            var shown = i < board.Count;
            row.Root.GameObject.SetActive(shown);
            if (!shown) continue;
            var mission = board[i];
            row.Icon.Sprite = UiKit.Art(mission._data._missionIcon, 120f);
            labels.Add(row.Description);
            descriptions.Add(mission.Description);
            row.Bar.FillAmount = mission.Completion;
            row.Progress.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(mission.Progress, mission._goal), mission._goal);
            row.Reward.Value = "+" + mission._reward.ToString(CultureInfo.InvariantCulture);
            row.Claim.GameObject.SetActive(mission.IsComplete);
            row.Skip.GameObject.SetActive(!mission.IsComplete);
        }
        SharedTextSize.Apply(labels, descriptions, DESCRIPTION_FONT, DESCRIPTION_FONT * 0.6f);
        SetClaimable(claimable);
    }

    public void SetTrack(int midSteps, int nextSteps, int progress, InfiniteMissions_TierData tier)
    {
        var (tierLabel, trackBar, trackFill, midChestMark) = (parts.TierLabel, parts.TrackBar, parts.TrackFill, parts.MidChestMark);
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
        foreach (var row in parts.Rows)
        {
            row.Claim.Button.Interactable = claimable;
            row.Skip.Button.Interactable = claimable;
        }
        parts.RenewButton.Button.Interactable = claimable;
    }

    /// <summary>While a claim runs the close button stays in its place, greyed and inert, rather than vanishing.</summary>
    public void SetCloseButton(bool visible) => parts.CloseButton.Button.Interactable = visible;

    public void PlayMissionExit(int slot) => Animate(slot, leaving: true);

    public void PlayMissionEntry(int slot) => Animate(slot, leaving: false);

    public void ShowChest(ChestReward reward, bool big, Action opened)
    {
        var chest = parts.Chest;
        chestOpened = opened;
        chest.Title.Value = big ? "BIG CHEST!" : "CHEST!";
        chest.Reward.Sprite = reward._rewardData.Picture ?? UiKit.Art(reward._rewardData.Icon, 200f);
        chest.Label.Value = reward._rewardData.Label(reward._amount);
        chest.Panel.Transform.LocalScale = Vector3.One * (big ? 1.1f : 1f);
        chest.Panel.GameObject.SetActive(true);
        SFX.Play("chest_open");
    }

    public void HideChest()
    {
        chestOpened = null;
        parts.Chest.Panel.GameObject.SetActive(false);
    }

    public Vector3 ClaimButtonPosition(int slot)
    {
        if (slot < 0 || slot >= parts.Rows.Length) return Vector3.Zero;
        var centre = RectTransform.Of(parts.Rows[slot].Root.GameObject).ScreenRect.Center;
        return new Vector3(centre.X, centre.Y, 0f);
    }

    public override bool Back()
    {
        if (!IsShown) return false;
        if (parts.Chest.Panel.GameObject.ActiveSelf)
        {
            OpenChest();
            return true;
        }
        if (!parts.CloseButton.Button.Interactable) return false;
        Hide();
        return true;
    }

    /// <summary>The bot opens chests, claims what is done, and otherwise closes.</summary>
    public override void CollectChoices(List<Button> choices)
    {
        if (!IsFullyShown || VideoPlaying) return;
        if (parts.Chest.Panel.GameObject.ActiveSelf)
        {
            choices.Add(parts.Chest.Open.Button);
            return;
        }
        if (!claimable) return;
        var rows = parts.Rows;
        for (var i = 0; i < rows.Length; i++)
            if (rows[i].Root.GameObject.ActiveSelf && rows[i].Claim.GameObject.ActiveSelf && turns[i].startedAt < 0f) choices.Add(rows[i].Claim.Button);
        var closeButton = parts.CloseButton;
        if (choices.Count == 0 && closeButton.Button.Interactable) choices.Add(closeButton.Button);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsShown) return;
        var now = Clock.UnscaledTime;
        var rows = parts.Rows;
        for (var i = 0; i < rows.Length; i++)
        {
            var turn = turns[i];
            if (turn.startedAt < 0f) continue;
            var k = Math.Clamp((now - turn.startedAt) / ROW_ANIMATION_SECONDS, 0f, 1f);
            var height = turn.leaving ? 1f - k * k : Animatronic.Value.MagicalSinus(k);
            rows[i].Root.Transform.LocalScale = new Vector3(1f, height, 1f);
            if (k >= 1f && !turn.leaving) turn.startedAt = -1f;
        }
    }

    /// <summary>
    /// The card turns over like a card in the hand: the claimed one stays in its place until it turns away just
    /// as its replacement is due, so the list never shows a hole.
    /// </summary>
    private void Animate(int slot, bool leaving)
    {
        if (slot < 0 || slot >= turns.Length) return;
        var turn = turns[slot];
        turn.leaving = leaving;
        turn.startedAt = Clock.UnscaledTime
            + (leaving ? Math.Max(0f, InfiniteMissions_Manager.REPLACE_STEP_SECONDS - ROW_ANIMATION_SECONDS) : 0f);
        if (!leaving) parts.Rows[slot].Root.Transform.LocalScale = new Vector3(1f, 0f, 1f);
    }

    private void ClaimSlot(int slot)
    {
        if (slot >= board.Count) return;
        SFX.Play("currency_collect");
        parts.Manager.OnMissionRewardClaimed(board[slot]);
    }

    private void OnSkipVideo(int slot, bool watched)
    {
        if (watched && slot < board.Count) parts.Manager.OnMissionSkipped(board[slot]);
    }

    private void OpenChest()
    {
        var opened = chestOpened;
        chestOpened = null;
        opened?.Invoke();
    }

}
