using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Skins;

/// <summary>
/// The skins screen: the worn skin large (drag to turn it), then one swiped page of tiles per skin set with
/// its pagination toggles. It opens from the menu's skins button and stands in front of everything else,
/// which it switches off while open.
/// </summary>
public sealed class SkinsUI : Component, IFrontLayer
{
    public const int PREVIEW_SIZE = 320;

    // Whether this run's screen is open, owned by the session.
    private sealed class State
    {
        public bool showing;
    }

    private static State Run => Session.Current.Get<State>();

    /// <summary>True while the screen is open.</summary>
    public static bool showing
    {
        get => Run.showing;
        set => Run.showing = value;
    }

    /// <summary>
    /// What the builder made: the screen, the back button, its paged tabs, the large preview and the worn
    /// skin's name under it, the parts of the scene switched off while the screen covers them, and an object
    /// shown with the screen, where there is one.
    /// </summary>
    public sealed record Parts(GameObject GroupUI, Button BackButton, IReadOnlyList<SkinsTab> Tabs, ModelPicture Preview, Text PreviewName,
        IReadOnlyList<Component> ToDeactivateWhenFocus, GameObject? GroupObject = null);

    private readonly List<Component> toDeactivateWhenFocus = new();
    private readonly List<SkinsTab> tabs = new();
    private GameObject? groupObject;
    private GameObject groupUI = null!;
    private Button backButton = null!;
    private ModelPicture preview = null!;
    private Text previewName = null!;
    private bool attached;

    private Action<string?>? onSkinEquipped;

    public static SkinsUI? Instance => InstanceSlot<SkinsUI>.Live;

    public bool IsOpen => showing;

    public int FrontOrder => LayerTable.FrontOrder(Layer.Skins);

    public bool WantsToOpen(out Button? opener) => MenuSkinsButton.BotWantsToOpen(out opener);

    public static bool IsShowing() => showing;

    public IReadOnlyList<SkinsTab> Tabs => tabs;

    public Button BackButton => backButton;

    /// <summary>Keeps the built parts, takes the run's slot and follows the worn skin; the screen starts closed.</summary>
    public void Attach(Parts parts)
    {
        Attachment.Once(ref attached, this);
        groupUI = parts.GroupUI;
        backButton = parts.BackButton;
        tabs.AddRange(parts.Tabs);
        preview = parts.Preview;
        previewName = parts.PreviewName;
        toDeactivateWhenFocus.AddRange(parts.ToDeactivateWhenFocus);
        groupObject = parts.GroupObject;
        InstanceSlot<SkinsUI>.Take(this);
        backButton.OnClick.AddListener(Hide);
        FrontLayers.Register(this);
        onSkinEquipped = ShowWorn;
        SkinSystem.RegisterSkinCallback(SkinSystem.SkinType.Hat, onSkinEquipped);
        groupUI.SetActive(false);
        groupObject?.SetActive(false);
    }

    public static void Show()
    {
        var self = Instance;
        if (showing || self == null) return;
        showing = true;
        SFX.Play("swish");
        self.groupObject?.SetActive(true);
        self.groupUI.SetActive(true);
        foreach (var part in self.toDeactivateWhenFocus) part.Enabled = false;
        SkinPictures.RequestAll();
        foreach (var tab in self.tabs) tab.OnShow();
        self.ShowWorn(SkinSystem.GetSkinEquipped(SkinSystem.SkinType.Hat));
        MenuSkinsButton.DismissNewPin();
    }

    public static void Hide()
    {
        var self = Instance;
        if (!showing || self == null) return;
        Haptic.Vibrate(Vibration.Micro);
        SFX.Play("swish");
        showing = false;
        self.groupObject?.SetActive(false);
        self.groupUI.SetActive(false);
        foreach (var part in self.toDeactivateWhenFocus) part.Enabled = true;
    }

    public bool Back()
    {
        if (!showing) return false;
        Hide();
        return true;
    }

    /// <summary>
    /// What a player could sensibly press: the buy button of the page in view while it can pay; otherwise the
    /// toggles of pages whose buy button can, the unlocked tiles not worn (but the plain ball) and the watch
    /// buttons of the page in view; and always back.
    /// </summary>
    public void CollectChoices(List<Button> choices)
    {
        if (!showing) return;
        foreach (var tab in tabs)
        {
            var scroller = tab.ScrollSnap;
            if (scroller.IsDragging) return;
            var sets = tab.ShownSets;
            var page = scroller.CurrentPanel;
            // A player who came with the gems for a skin buys it before leaving, so the bot's visit is not a coin toss.
            if (page < sets.Count && sets[page] is RandomSkinSet { UnlockRandomButton: { IsActive: true } price })
            {
                choices.Clear();
                choices.Add(price.Button);
                return;
            }
            for (var i = 0; i < scroller.Toggles.Count && i < sets.Count; i++)
            {
                if (i != page && sets[i] is RandomSkinSet { UnlockRandomButton.IsActive: true } && scroller.Toggles[i].GetComponent<Button>() is { } toggle)
                    choices.Add(toggle);
            }
            if (page < sets.Count) AddPageChoices(sets[page], choices);
        }
        choices.Add(backButton);
    }

    private static void AddPageChoices(SkinSet set, List<Button> choices)
    {
        foreach (var skin in set.Skins)
        {
            // The bot wears what it won: it never goes back to the plain ball, so a long run shows the catalogue on the launcher.
            if (skin.GetState() == Skin.State.Unlocked && skin.GetSkinName() != Skin.DEFAULT_SKIN_NAME) choices.Add(skin.TileButton);
            if (skin is RewardedSkin { RewardedButton.Button: { Interactable: true } watch } rewarded && !rewarded.IsUnlocked() && watch.GameObject.ActiveInHierarchy)
                choices.Add(watch);
        }
    }

    protected override void Update() => SkinPictures.RequestNext();

    protected override void OnDestroy()
    {
        FrontLayers.Unregister(this);
        if (onSkinEquipped != null) SkinSystem.UnregisterSkinCallback(SkinSystem.SkinType.Hat, onSkinEquipped);
    }

    private void ShowWorn(string? name)
    {
        var skin = name != null ? SkinSystem.Find(name) : null;
        previewName.Value = skin?.GetDisplayName() ?? "";
        var model = SkinModels.Get(name) ?? SkinModels.Get(Skin.DEFAULT_SKIN_NAME);
        preview.Body = model?.Body;
        preview.Accents = model?.Accents;
        preview.BodyColor = SkinPictures.ShowcaseColor(name ?? Skin.DEFAULT_SKIN_NAME);
        preview.Yaw = name != null && Shooter.SKIN_ROTATIONS.TryGetValue(name, out var yaw) ? yaw : 0f;
        if (showing) preview.Request();
    }
}
