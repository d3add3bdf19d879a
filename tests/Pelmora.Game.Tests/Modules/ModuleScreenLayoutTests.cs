/*
 * Runs the whole game headless, opens a module screen by name and measures the rectangles and
 * labels it really drew. Each test writes its remote config, and a saved board where needed,
 * through Open, waits until the screen is fully shown, and then checks overlap, fit and scale. The
 * claim test also presses the button through the pointer and watches the card frame by frame.
 */
using Pelmora.Engine;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;
using Pelmora.Game.Modules.EndlessMissions;
using Pelmora.Game.Modules.SlotMachine;

namespace Pelmora.Game.Tests.Modules;

/// <summary>The module screens as the game builds and draws them: what sits where, and at what size.</summary>
public sealed class ModuleScreenLayoutTests : GameTest
{
    /// <summary>
    /// The board size equals the number of missions listed, so all four are on the board at once
    /// and four rows have to fit.
    /// </summary>
    private const string Endless = """
        {"B_INFINITEMISSIONS_ENABLED": true, "I_INFINITEMISSIONS_START_AT_EVEL": 1, "I_INFINITEMISSIONS_MISSIONS_COUNT": 4,
         "S_INFINITEMISSIONS_MISSIONS": "CompleteLevelNoRotation:25:10,CompleteLevelLimitedBalls:2.8:30,CompleteLevel:1:10,ExplodeBlocks:50:25"}
        """;

    /// <summary>
    /// Both files must be in the data folder before the host is created, as it starts the session
    /// from them. Without savedBoard no save file is written. The caller disposes the host.
    /// </summary>
    private HeadlessHost Open(string screen, string remote, string? savedBoard = null)
    {
        File.WriteAllText(Path.Combine(DataFolderPath, "remote_config.json"), remote);
        if (savedBoard != null)
            File.WriteAllText(Path.Combine(DataFolderPath, Data.FILE_NAME), $$"""
                { "intData": { "keys": [], "values": [] }, "floatData": { "keys": [], "values": [] },
                  "stringData": { "keys": ["{{Data.ENDLESS_MISSIONS_SAVED_KEY}}"], "values": ["{{savedBoard}}"] } }
                """);
        return new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartLevel = 2, ServiceStartSeconds = 0f, OpenScreen = screen });
    }

    private static ScreenRect Rect(Component part) => RectTransform.Of(part.GameObject).ScreenRect;

    [Fact]
    public void Every_endless_mission_is_described_at_one_size_inside_its_box_and_four_rows_clear_the_renewal_button()
    {
        using var host = Open("endless-missions", Endless);
        Assert.True(host.RunUntil(() => EndlessMissionsPanel.Exists && EndlessMissionsPanel.i.IsFullyShown, 600), "the panel never opened");
        var panel = EndlessMissionsPanel.i;
        var rows = panel.Rows.Where(r => r.Root.GameObject.ActiveSelf).ToList();
        Assert.Equal(4, rows.Count);

        var drawn = rows.Select(r => DrawnInterface.Label(r.Description.Value)).ToList();
        // One distinct size means that no row shrank its own text to fit; the next check then
        // makes sure this shared size fits each box.
        Assert.Single(drawn.Select(d => d.FontSize).Distinct());
        Assert.All(drawn, d => Assert.True(DrawnInterface.FitsItsBox(d), $"\"{d.Text}\" at {d.FontSize} in {d.Rect}"));
        // At least one description must break over two lines, otherwise the fit checks would only
        // have met short texts.
        Assert.Contains(rows, r => r.Description.Value.Contains('\n'));

        var renew = RectTransform.Of(panel.RenewButton.GameObject).ScreenRect;
        for (var k = 0; k < rows.Count; k++)
        {
            var row = rows[k].Root.ScreenRect;
            Assert.False(DrawnInterface.Overlap(row, renew), $"row {k} under the renewal button");
            // Starting at k + 1 compares each pair of rows once and never a row with itself.
            for (var j = k + 1; j < rows.Count; j++) Assert.False(DrawnInterface.Overlap(row, rows[j].Root.ScreenRect), $"rows {k} and {j}");
            Assert.False(DrawnInterface.Overlap(Rect(rows[k].Description), Rect(rows[k].Reward)), $"row {k}: description under the reward");
        }
    }

    [Fact]
    public void A_claimed_card_turns_over_in_its_place_and_the_close_button_stays_greyed_until_the_claim_is_over()
    {
        // CompleteLevel is saved with progress 1 of 1, so its row can be claimed as soon as the
        // panel opens. The other two stand at 0, which leaves a single active claim button to
        // find.
        using var host = Open("endless-missions", Endless, "CompleteLevel:1.0:10:1,ExplodeBlocks:50.0:25:0,CompleteLevelLimitedBalls:2.8:30:0");
        Assert.True(host.RunUntil(() => EndlessMissionsPanel.Exists && EndlessMissionsPanel.i.IsFullyShown, 600), "the panel never opened");
        var panel = EndlessMissionsPanel.i;
        var slot = panel.Rows.First(r => r.Claim.GameObject.ActiveSelf);
        var spot = RectTransform.Of(slot.Claim.GameObject).ScreenRect.Center;
        // Press and release go into separate frames, so the interface sees the button go down and
        // then up.
        Pointer.Feed(spot, true);
        host.Run(1);
        Pointer.Feed(spot, false);
        host.Run(1);

        var emptyFrames = 0;
        var greyed = false;
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            host.Run(1);
            // A height under 0.05 means the card is practically edge-on. The turn may pass through
            // that for two frames at most; more would look like an empty slot.
            if (slot.Root.Transform.LocalScale.Y < 0.05f) emptyFrames++;
            Assert.True(panel.CloseShown, $"the close button vanished at frame {frame}");
            // Collects whether the button was greyed in any frame, since the exact frames aren't
            // fixed.
            greyed |= !panel.ClosePressable;
        }
        // Confirms that the press reached the button and made exactly one claim; the frame checks
        // mean little without it.
        Assert.Equal(1, InfiniteMissions_Manager.TotalCompleted);
        Assert.InRange(emptyFrames, 0, 2);
        Assert.True(greyed, "the close button was never greyed while the claim ran");
        Assert.True(panel.ClosePressable);
        Assert.Equal(1f, slot.Root.Transform.LocalScale.Y, 3);
    }

    /// <summary>
    /// Ticket and text must not overlap, and both must lie inside the note. The label is checked
    /// separately, because its box may be inside the note while the text spills out of the box.
    /// </summary>
    [Fact]
    public void The_gather_tickets_note_has_its_ticket_beside_its_text_inside_the_note()
    {
        using var host = Open("slot-machine", """{"B_SLOTMACHINE_ENABLE": true, "I_SLOTMACHINE_START_FROM_LEVEL": 1}""");
        Assert.True(host.RunUntil(() => SlotMachineScreen.Exists && SlotMachineScreen.i.GatherPanel.IsShown, 600), "the note never showed");
        var note = SlotMachineScreen.i.GatherPanel;
        var box = RectTransform.Of(note.GameObject).ScreenRect;
        var ticket = RectTransform.Of(note.Transform.Find("Ticket")!.GameObject).ScreenRect;
        var message = Rect(note.Message);

        Assert.False(DrawnInterface.Overlap(ticket, message));
        Assert.True(DrawnInterface.Inside(ticket, box) && DrawnInterface.Inside(message, box));
        Assert.True(DrawnInterface.FitsItsBox(DrawnInterface.Label(note.Message.Value)));
    }
}
