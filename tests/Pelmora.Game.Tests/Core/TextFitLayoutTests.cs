using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Core;
using Pelmora.Game.Hosting;
using Pelmora.Game.Skins;

namespace Pelmora.Game.Tests.Core;

/// <summary>
/// In the longest languages, at the phone size, every label drawn on the menu, the level end and the skins
/// screen fits its rectangle as measured: text shrinks rather than runs out of its box.
/// </summary>
public sealed class TextFitLayoutTests : GameTest
{
    // Half a pixel for rounding in the fitted size.
    private const float Slack = 0.5f;

    [Theory]
    [InlineData("de")]
    [InlineData("ru")]
    public void No_label_runs_out_of_its_box_at_540_by_960(string code)
    {
        Device.ScreenWidth = 540;
        Device.ScreenHeight = 960;
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 5,
            ServiceStartSeconds = 0f,
            Autoplay = true,
            StartLevel = 3,
            Language = GameLanguage.FromCode(code),
        });
        var commands = new List<UiCommand>();
        var overflowing = new SortedSet<string>(StringComparer.Ordinal);
        var frame = 0;
        var walk = new ScreenWalk(host)
        {
            EachFrame = () =>
            {
                if (frame++ % 10 != 0) return;
                commands.Clear();
                InterfaceSystem.WriteCommands(commands);
                foreach (var command in commands)
                {
                    if (command.Shape != UiShape.Text || string.IsNullOrEmpty(command.Text)) continue;
                    var size = InterfaceSystem.TextMeasurer.Measure(command.Text, command.FontSize);
                    var rect = command.Rect;
                    if (size.X > rect.Width + Slack || size.Y > rect.Height + Slack)
                        overflowing.Add($"\"{command.Text}\" {size.X:0}x{size.Y:0} in {rect.Width:0}x{rect.Height:0}");
                }
            },
        };

        walk.ToMenu();
        walk.Run(60);
        walk.EndLevel(won: true);
        walk.ToMenu();
        walk.Visit("skins", SkinsUI.Show);

        Assert.True(overflowing.Count == 0, string.Join("\n", overflowing));
    }
}
