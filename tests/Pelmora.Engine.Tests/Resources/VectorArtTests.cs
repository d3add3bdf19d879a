using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Tests.Resources;

public sealed class VectorArtTests : EngineTest
{
    // Top half red, bottom half blue, on a transparent margin.
    private const string TwoBands =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">" +
        "<rect x=\"0\" y=\"0\" width=\"100\" height=\"50\" fill=\"#FF0000\"/>" +
        "<rect x=\"0\" y=\"50\" width=\"100\" height=\"50\" fill=\"#0000FF\"/></svg>";

    [Fact]
    public void Pictures_are_cached_by_name_and_size_and_drawn_upright()
    {
        var name = Unique("bands");
        TextResources.Override(VectorArt.Folder + name, TwoBands);
        try
        {
            var first = VectorArt.Get(name, 32);
            var again = VectorArt.Get(name, 32);
            var larger = VectorArt.Get(name, 64);
            // Same width as the sprite before but half the height, so the height has to be part of
            // the cache key too.
            var wide = VectorArt.Get(name, 64, 32);

            Assert.Same(first, again);
            Assert.NotSame(first, larger);
            Assert.NotSame(larger, wide);
            Assert.Equal((64, 32), (wide.Width, wide.Height));
            // Sprite rows run bottom-up: the SVG's top band is at the sprite's high rows.
            var top = first.GetPixel(16, 28);
            // Of 32 rows, 28 lies well inside the upper half and 3 well inside the lower, away
            // from the blended edge where the two bands meet at row 16.
            var bottom = first.GetPixel(16, 3);
            Assert.True(top.R > 0.9f && top.B < 0.1f && top.A > 0.9f, $"top {top}");
            Assert.True(bottom.B > 0.9f && bottom.R < 0.1f && bottom.A > 0.9f, $"bottom {bottom}");
        }
        finally
        {
            TextResources.Override(VectorArt.Folder + name, null);
        }
    }

    [Fact]
    public void A_picture_keeps_its_proportions_centred_in_a_wider_size()
    {
        var name = Unique("square");
        TextResources.Override(VectorArt.Folder + name, TwoBands);
        try
        {
            // The square picture scales to 32 by 32 and is centred in 64 columns, leaving 16 clear
            // on each side. Column 2 is in the left margin and column 32 in the middle.
            var sprite = VectorArt.Get(name, 64, 32);
            Assert.True(sprite.GetPixel(2, 16).A < 0.05f, "the side margins stay clear");
            Assert.True(sprite.GetPixel(32, 16).A > 0.9f, "the picture is in the middle");
        }
        finally
        {
            TextResources.Override(VectorArt.Folder + name, null);
        }
    }

    [Fact]
    public void A_picture_whose_text_changed_is_read_again_for_its_next_size()
    {
        var name = Unique("swapped");
        TextResources.Override(VectorArt.Folder + name, TwoBands);
        try
        {
            var before = VectorArt.Get(name, 32);
            TextResources.Override(VectorArt.Folder + name, TwoBands.Replace("#FF0000", "#00FF00", StringComparison.Ordinal));
            // Size 32 is already cached from the old text, so a new size is needed to force
            // another drawing. Green at row 35 of 40 shows that the text was read again rather
            // than an earlier parse reused.
            var after = VectorArt.Get(name, 40);

            Assert.True(before.GetPixel(16, 28).R > 0.9f, "first drawn from the first text");
            var top = after.GetPixel(20, 35);
            Assert.True(top.G > 0.9f && top.R < 0.1f, $"the new text's top band, got {top}");
        }
        finally
        {
            TextResources.Override(VectorArt.Folder + name, null);
        }
    }

    [Theory]
    [InlineData(null, "not found")]
    [InlineData("this is not svg at all", "")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\"", "")]
    [InlineData("\u0089PNG\r\n\u001a\n\u0000\u0000", "")]
    public void A_missing_or_broken_picture_gives_the_grey_stand_in_and_one_line_on_stderr(string? text, string problem)
    {
        var name = Unique("broken");
        if (text != null) TextResources.Override(VectorArt.Folder + name, text);
        var errors = new StringWriter();
        // Console.Error belongs to the whole process, so the writer is put back in the finally
        // block before any assertion runs.
        var previous = Console.Error;
        Console.SetError(errors);
        Sprite first, second;
        try
        {
            first = VectorArt.Get(name, 40);
            second = VectorArt.Get(name, 48);
        }
        finally
        {
            Console.SetError(previous);
            TextResources.Override(VectorArt.Folder + name, null);
        }

        Assert.Equal((40, 40), (first.Width, first.Height));
        var centre = first.GetPixel(20, 20);
        Assert.True(centre.A > 0.5f && Math.Abs(centre.R - centre.B) < 0.15f, $"a grey disc in the middle, got {centre}");
        Assert.True(first.GetPixel(0, 0).A == 0f, "the corners stay clear");
        Assert.True(second.GetPixel(24, 24).A > 0.5f);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Other tests may write to the redirected stream at the same time, so only lines with this
        // test's unique name are counted.
        var mine = lines.Where(line => line.Contains(name, StringComparison.Ordinal)).ToList();
        Assert.Single(mine);
        Assert.Contains(problem, mine[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Eight hex digits of a new GUID keep the names apart, as in "bands-1f3a9c02", while the stem
    /// still tells which test a message came from.
    /// </summary>
    private static string Unique(string stem) => stem + "-" + Guid.NewGuid().ToString("N")[..8];
}
