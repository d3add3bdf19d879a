using Pelmora.Engine;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Menus;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Modules.SlotMachine;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Hosting;

/// <summary>
/// Opens one of the module screens by name as soon as it can be opened, for screenshots and demonstrations
/// (the host option <c>--open</c>): "slot-machine" (the machine, or its gather-tickets note without enough
/// tickets), "endless-missions" (the board, once it is dealt), "skins" or "options", over the menu.
/// </summary>
public sealed class ScreenShortcut : Component
{
    public static readonly IReadOnlyList<string> Names = Array.AsReadOnly<string>(["slot-machine", "endless-missions", "skins", "options"]);

    private string screen = "";
    private bool done;

    public void Configure(string name) => screen = name;

    protected override void Update()
    {
        if (done) return;
        done = screen switch
        {
            "slot-machine" => OpenSlotMachine(),
            "endless-missions" => OpenEndlessMissions(),
            "skins" => OpenOverMenu(SkinsUI.Show),
            "options" => OpenOverMenu(OptionsPopup.Open),
            _ => true,
        };
    }

    private static bool OpenSlotMachine()
    {
        if (SlotMachineManager.Instance is not { IsInitialized: true } machine || !TapToStartShown()) return false;
        machine.ShowSlotMachine();
        return true;
    }

    private static bool OpenEndlessMissions()
    {
        if (InfiniteMissions_Manager.Instance is not { IsInitialized: true } missions || missions.Board.Count == 0 || !TapToStartShown()) return false;
        missions.ShowPanel();
        return true;
    }

    private static bool OpenOverMenu(Action open)
    {
        if (!TapToStartShown()) return false;
        open();
        return true;
    }

    private static bool TapToStartShown() => LevelEvents.GetCurrentLevel() != null && !Neuron.IsPlaying();
}
