using System.Globalization;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;

namespace Pelmora.Game.Skins;

/// <summary>
/// One skin of the catalogue, the tile that shows it on the skins screen: its state (locked, to try, unlocked,
/// worn), its save record and its tile's marks. Subclasses say how a locked skin looks and what it stores besides.
/// </summary>
public abstract class Skin : Component
{
    public enum State
    {
        Locked = 0,
        AvailableForTry = 1,
        Unlocked = 2,
        Equipped = 3,
    }

    public const string SAVE_ID_FORMAT = Data.SKIN_STATE_KEY_FORMAT;
    public const string LEGACY_KEY_PREFIX = Data.OLD_SKIN_FLAG_KEY_PREFIX;
    public const string DEFAULT_SKIN_NAME = "default";

    /// <summary>The skin's name, which is also its model's and picture's name (set in the scene).</summary>
    public string skinName = "";

    /// <summary>The name the tile and popups show (set in the scene).</summary>
    public string displayName = "";

    /// <summary>The colour of the tile's border (set in the scene).</summary>
    public Color borderColor = Color.White;

    /// <summary>
    /// What the builder made for every tile, whatever unlocks it: the tile's button, its picture, the worn mark
    /// and the group the skin belongs to; and the mark of a skin to try, where the tile has one.
    /// </summary>
    public sealed record TileParts(Button TileButton, Image PreviewImage, GraphicGroup EquippedPin, SkinGroup Group, GameObject? TryPin = null);

    private Button tileButton = null!;
    private Image previewImage = null!;
    private GraphicGroup equippedPin = null!;
    private GameObject? tryPin;
    private SkinGroup skinGroup = null!;
    private bool attached;

    public string SAVE_ID { get; private set; } = "";

    protected State currentState = State.Locked;
    private bool setupDone;
    private Action<Skin>? equip;
    private Sprite? picture;

    public bool IsUnlocked() => IsUnlockedState(currentState);

    public State GetState() => currentState;

    public string GetSkinName() => skinName;

    public string GetDisplayName() => displayName.Length > 0 ? displayName : skinName;

    /// <summary>The skin's picture (its model seen from the launcher's side), named as the skin; made on first use.</summary>
    public Sprite GetSkinSprite() => picture ??= SkinPictures.Get(skinName);

    public Color GetSkinColor() => borderColor;

    public SkinGroup GetSkinGroup() => skinGroup;

    /// <summary>The tile's tap: wears an unlocked skin.</summary>
    public Button TileButton => tileButton;

    /// <summary>The skin's picture on its tile.</summary>
    public Image PreviewImage => previewImage;

    /// <summary>Keeps the tile's parts and listens to its tap; each kind of skin calls it from its own attaching.</summary>
    protected void AttachTile(TileParts tile)
    {
        Attachment.Once(ref attached, this);
        tileButton = tile.TileButton;
        previewImage = tile.PreviewImage;
        equippedPin = tile.EquippedPin;
        tryPin = tile.TryPin;
        skinGroup = tile.Group;
        tileButton.OnClick.AddListener(SelectSkin);
    }

    /// <summary>
    /// Reads the record and joins the group and the registry. Runs once; the page calls it for its skins before
    /// anything reads them.
    /// </summary>
    public virtual void Setup()
    {
        if (setupDone) return;
        SAVE_ID = string.Format(CultureInfo.InvariantCulture, SAVE_ID_FORMAT, skinName);
        MigrateLegacyRecord();
        Load();
        equip = skinGroup.Register(this);
        SkinSystem.RegisterSkin(this);
        setupDone = true;
        SyncTile(currentState);
    }

    public void SetState(State state)
    {
        if (state == currentState) return;
        var old = currentState;
        currentState = state;
        Save();
        SyncTile(state);
        if (state == State.Equipped) equip?.Invoke(this);
        if (IsUnlockedState(state) && !IsUnlockedState(old))
        {
            MenuSkinsButton.UpdateCompletion();
            if (!SkinsUI.showing) MenuSkinsButton.DisplayNewPin();
            SkinSystem.ReportUnlocked(this);
        }
    }

    /// <summary>The tile's tap: an unlocked skin is worn; anything else only buzzes.</summary>
    public void SelectSkin()
    {
        Haptic.Vibrate(Vibration.Micro);
        if (currentState == State.Unlocked) SetState(State.Equipped);
        else if (currentState == State.Locked) ShowLockedInformation();
    }

    protected virtual string? PackData() => null;

    protected virtual void UnpackData(string data)
    {
    }

    protected abstract void ShowLockedUI();

    protected abstract void HideLockedUI();

    protected virtual void ShowLockedInformation()
    {
    }

    protected void Save()
    {
        var record = ((int)currentState).ToString(CultureInfo.InvariantCulture) + PackData();
        Data.SetString(SAVE_ID, record);
        Data.Save();
    }

    protected override void Start() => SyncTile(currentState);

    private static bool IsUnlockedState(State state) => state is State.Unlocked or State.Equipped;

    /// <summary>
    /// An old install kept one flag per skin (1: worn, else unlocked). It becomes the new record once, and the
    /// flag goes, so a later choice of the player is never undone by it at the next start.
    /// </summary>
    private void MigrateLegacyRecord()
    {
        var legacyKey = LEGACY_KEY_PREFIX + skinName;
        if (!Data.HasKey(legacyKey)) return;
        if (!Data.HasKey(SAVE_ID)) Data.SetString(SAVE_ID, Data.GetInt(legacyKey, 0) == 1 ? "3" : "2");
        Data.DeleteKey(legacyKey);
        Data.Save();
    }

    private void Load()
    {
        var record = Data.GetString(SAVE_ID, skinName == DEFAULT_SKIN_NAME ? "3" : "0");
        if (string.IsNullOrEmpty(record)) return;
        currentState = record[0] switch
        {
            '1' => State.AvailableForTry,
            '2' => State.Unlocked,
            '3' => State.Equipped,
            _ => State.Locked,
        };
        if (record.Length > 1) UnpackData(record[1..]);
    }

    private void SyncTile(State state)
    {
        if (state == State.Equipped) equippedPin.Show();
        else equippedPin.Hide();
        tryPin?.SetActive(state == State.AvailableForTry);
        if (state == State.Locked) ShowLockedUI();
        else HideLockedUI();
    }
}
