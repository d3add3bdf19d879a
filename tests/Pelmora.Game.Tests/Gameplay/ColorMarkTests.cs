/*
 * Checks the symbols that tell colours apart in colour-blind mode. The first test compares
 * symbols, outlines and block meshes by id, without a scene. The second runs a headless game from
 * a save with the mode on, compares blocks and both balls with the expected marks, then switches
 * the mode off through its button and looks again.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.RenderComponents;
using Pelmora.Game.Core;
using Pelmora.Game.Gameplay;
using Pelmora.Game.Hosting;
using Pelmora.Game.Menus;

namespace Pelmora.Game.Tests.Gameplay;

public sealed class ColorMarkTests : GameTest
{
    [Fact]
    public void Every_colour_id_has_a_symbol_of_its_own_and_only_palette_colours_have_one()
    {
        var symbols = Enumerable.Range(0, ColorMarks.SYMBOL_COUNT).Select(ColorMarks.For).ToList();
        Assert.Equal(symbols.Count, symbols.Distinct().Count());
        // Points are written with two decimals, so outlines that differ by less count as equal and
        // fail the test.
        var outlines = symbols.Select(s => string.Join(";", ColorMarks.Outline(s).ToArray().Select(p => $"{p.X:F2},{p.Y:F2}"))).ToList();
        Assert.Equal(outlines.Count, outlines.Distinct().Count());
        var meshes = Enumerable.Range(0, ColorMarks.SYMBOL_COUNT).Select(id => BlockTemplate.MeshFor(id, marked: true)).ToList();
        Assert.Equal(meshes.Count, meshes.Distinct().Count());
        Assert.All(meshes, m => Assert.Contains(m.Colors!, c => c.A == 0f));
        Assert.All(new[] { -1, -500, -1000, ColorMarks.SYMBOL_COUNT }, id => Assert.False(ColorMarks.HasSymbol(id)));
        // Without a symbol, or without marking, a block gets the one shared plain mesh.
        Assert.Same(BlockTemplate.Mesh, BlockTemplate.MeshFor(-1, marked: true));
        Assert.Same(BlockTemplate.Mesh, BlockTemplate.MeshFor(2, marked: false));
    }

    [Fact]
    public void In_colour_blind_mode_blocks_and_both_launcher_balls_carry_their_colours_symbol_and_lose_it_when_switched_off()
    {
        // The setting must be saved before the host starts, because the host reads the same data
        // folder.
        Data.SetBool(Data.COLORBLIND_KEY, true);
        Data.Save();
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 1, StartLevel = 3, ServiceStartSeconds = 0f });
        Assert.True(host.RunUntil(() => MenuScreen.Exists && MenuScreen.i.IsOpen, 240), "the menu never came");
        Controller.TapToStart();
        Assert.True(host.RunUntil(() => Shooter.i.IsCounterShown, 600), "the level never became ready");
        host.Run(30);

        var blocks = Blocks();
        // At least one block must show its colour, or the loop below would only ever compare plain
        // meshes.
        Assert.Contains(blocks, b => !b.ShowsLockedColor);
        foreach (var block in blocks)
        {
            // A block showing the locked colour must carry no symbol, whatever its own colour id
            // is.
            var expected = BlockTemplate.MeshFor(block.GetColor(), marked: !block.ShowsLockedColor);
            Assert.Same(expected, Model(block).Mesh);
            // The printed side faces away from the tower's axis.
            var outward = Vector3.Normalize(block.Transform.Position with { Y = 0f });
            var printed = Vector3.TransformNormal(Vector3.UnitZ, Model(block).Transform.WorldMatrix);
            // Heights are dropped from both directions, so only the turn about the vertical axis
            // counts: 0.99 allows about 8 degrees.
            Assert.True(Vector3.Dot(outward, Vector3.Normalize(printed with { Y = 0f })) > 0.99f);
        }
        Assert.Equal(Shooter.i.GetColor(), Shooter.i.LoadedMark!.ShownColor);
        Assert.Equal(NextBall.i.GetColor(), NextBall.i.Built.Mark.ShownColor);
        // −1 means no mark, so without this check two values of −1 would pass the comparison
        // above.
        Assert.True(NextBall.i.GetColor() >= 0);

        ColorblindButton.i.Button.OnClick.Invoke();
        host.Run(2);
        Assert.All(Blocks(), b => Assert.Same(BlockTemplate.Mesh, Model(b).Mesh));
        Assert.Equal(-1, Shooter.i.LoadedMark.ShownColor);
        Assert.Equal(-1, NextBall.i.Built.Mark.ShownColor);
    }

    private static MeshRenderer Model(Block block) =>
        block.Transform.Find(BlockTemplate.MODEL)!.GameObject.GetComponent<MeshRenderer>()!;

    /// <summary>
    /// Looks through the active and the persistent scene, and leaves out blocks whose floor is
    /// negative.
    /// </summary>
    private static List<Block> Blocks()
    {
        var found = new List<Block>();
        foreach (var scene in new[] { SceneManager.ActiveScene, SceneManager.PersistentScene })
            foreach (var root in scene.RootObjects) root.GetComponentsInChildren(found);
        return found.Where(b => b.Floor >= 0).ToList();
    }
}
