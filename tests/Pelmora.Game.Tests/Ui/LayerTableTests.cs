/*
 * Checks that the order in which layers stand in front agrees with the order in which they are
 * drawn, first in LayerTable alone and then in a running game. In the game each registered front
 * layer is matched to its table row by FrontOrder and its canvas is compared with that row. Layers
 * that share a canvas are then compared by their place in the hierarchy.
 */
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Game.Hosting;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Ui;

/// <summary>One table says what stands in front; whatever is in front is also drawn above.</summary>
public sealed class LayerTableTests : GameTest
{
    [Fact]
    public void Walking_the_table_up_every_layer_stands_further_in_front_and_is_drawn_no_lower()
    {
        var places = LayerTable.All.ToArray();
        // The table must list every Layer value, in ascending enum order.
        Assert.Equal(Enum.GetValues<Layer>(), places.Select(p => p.Layer));
        for (var k = 1; k < places.Length; k++)
        {
            Assert.True(places[k].FrontOrder > places[k - 1].FrontOrder, $"{places[k].Layer} does not stand in front of {places[k - 1].Layer}");
            // Equal canvas orders are allowed, because several layers may share one canvas; their
            // sibling order then decides, as the next test checks.
            Assert.True(places[k].CanvasOrder >= places[k - 1].CanvasOrder, $"{places[k].Layer} is drawn below {places[k - 1].Layer}");
        }
    }

    [Fact]
    public void In_the_game_every_front_layer_is_drawn_where_its_row_says_and_a_layer_in_front_is_drawn_above()
    {
        using var host = new HeadlessHost(new SessionOptions
        {
            DataFolder = DataFolderPath,
            Seed = 2,
            StartScene = "Main",
            ServiceStartSeconds = 0f,
        });
        host.Run(5);

        var drawn = new List<(IFrontLayer Layer, LayerPlace Place, Canvas Canvas, int[] Path)>();
        foreach (var layer in FrontLayers.All)
        {
            // FrontOrder rises strictly along the table, so it identifies exactly one row. A layer
            // with an order of its own making fails here.
            var place = Assert.Single(LayerTable.All.ToArray(), p => p.FrontOrder == layer.FrontOrder);
            var rect = RectTransform.Of(((Component)layer).GameObject);
            var canvas = rect.Canvas;
            Assert.NotNull(canvas);
            Assert.Equal(place.CanvasOrder, canvas.SortOrder);
            drawn.Add((layer, place, canvas, PathFrom(canvas.Transform, rect.Transform)));
        }
        // The game's screens, the kit's overlays and the pause panel are all there to compare.
        Assert.True(drawn.Count >= 15, $"only {drawn.Count} front layers registered");

        var canvases = drawn.Select(d => d.Canvas).Distinct().ToList();
        // Two canvases with one sort order would leave it open which is drawn on top.
        Assert.Equal(canvases.Count, canvases.Select(c => c.SortOrder).Distinct().Count());
        foreach (var lower in drawn)
            foreach (var higher in drawn)
            {
                // Pairs on different canvases are skipped, as their sort orders were already
                // checked against the table.
                if (higher.Place.FrontOrder <= lower.Place.FrontOrder || higher.Canvas != lower.Canvas) continue;
                Assert.True(Compare(higher.Path, lower.Path) > 0, $"{higher.Place.Layer} stands in front of {lower.Place.Layer} but is drawn under it");
            }
    }

    /// <summary>Sibling indices from the canvas down to the object: later in this order is drawn later, on top.</summary>
    private static int[] PathFrom(Transform canvas, Transform target)
    {
        var path = new List<int>();
        for (var node = target; node != canvas && node != null; node = node.Parent) path.Add(node.GetSiblingIndex());
        // The walk goes from the object up to the canvas, so the indices are turned round to start
        // at the canvas.
        path.Reverse();
        return path.ToArray();
    }

    /// <summary>
    /// The first differing index decides: [2, 5] comes after [2, 3, 9] because 5 &gt; 3. If one
    /// path is the start of the other, the shorter is the ancestor and counts as lower, so [2]
    /// comes before [2, 0].
    /// </summary>
    private static int Compare(int[] a, int[] b)
    {
        for (var k = 0; k < Math.Min(a.Length, b.Length); k++)
            if (a[k] != b[k]) return a[k].CompareTo(b[k]);
        return a.Length.CompareTo(b.Length);
    }
}
