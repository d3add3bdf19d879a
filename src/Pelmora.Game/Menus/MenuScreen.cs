using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Skins;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Menus;

/// <summary>
/// The menu between levels as a layer in front of play: open from the menu's appearance until the level is
/// started. Popups opened from the menu stand in front of it. The bot plays the menu itself (a track switch,
/// the skins, a module's button, then the start); the choices listed here name what it would press, for its
/// stall message. The settings are left alone: switching them would only cost the bot time.
/// </summary>
public sealed class MenuScreen : Singleton<MenuScreen>, IFrontLayer, IRefreshListener
{

    private bool open;

    public bool IsOpen => open;

    public int FrontOrder => LayerTable.FrontOrder(Layer.Play);

    /// <summary>The back key does nothing on the menu itself.</summary>
    public bool Back() => false;

    public void CollectChoices(List<Button> choices)
    {
        if (MenuSkinsButton.BotWantsToOpen(out var skins) && skins != null)
        {
            choices.Add(skins);
            return;
        }
        if (StartButton.Exists && StartButton.i.IsPressable) choices.Add(StartButton.i.Button);
    }

    protected override void Awake()
    {
        base.Awake();
        FrontLayers.Register(this);
    }

    protected override void OnDestroy()
    {
        FrontLayers.Unregister(this);
        base.OnDestroy();
    }

    // A switch of the waiting level keeps the menu up, even onto endless level 1 (which starts without one).
    void IRefreshListener.OnRefresh(Level level) => open = open || level.level > 1 || level.IsChallenge;

    protected override void OnMenuQuit() => open = false;
}
