/*
 * Checks the named values of a Material and its cloning. A name holds one value of one kind,
 * either a number or a colour, and setting it again replaces both. Reading a missing name, or a
 * name of the other kind, gives the caller's fallback and no exception.
 */
using Pelmora.Engine.RenderData;

namespace Pelmora.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Named_values_read_back_as_set()
    {
        var material = new Material(Color.White);
        var tint = new Color(0.2f, 0.4f, 0.6f);

        material.SetFloat("_ColorizeActivated", 1f);
        material.SetColor("_Colorize", tint);

        Assert.True(material.HasProperty("_ColorizeActivated"));
        Assert.True(material.HasProperty("_Colorize"));
        Assert.Equal(1f, material.GetFloat("_ColorizeActivated"));
        Assert.Equal(tint, material.GetColor("_Colorize"));
    }

    [Fact]
    public void Missing_names_and_values_of_the_other_kind_give_the_fallback()
    {
        var material = new Material(Color.White);
        material.SetColor("_Tint", Color.Black);

        Assert.False(material.HasProperty("_Glow"));
        Assert.Equal(0f, material.GetFloat("_Glow"));
        // The name exists but holds a colour, so the number asked for is the fallback.
        Assert.Equal(0.5f, material.GetFloat("_Tint", 0.5f));
        Assert.Equal(Color.Grey, material.GetColor("_Glow", Color.Grey));
    }

    [Fact]
    public void Setting_a_name_again_replaces_its_value_and_kind()
    {
        var material = new Material(Color.White);
        material.SetColor("_Value", Color.Black);

        material.SetFloat("_Value", 3f);

        Assert.Equal(3f, material.GetFloat("_Value"));
        // The black set first is gone, not hidden behind the number, so the colour read falls back
        // to white.
        Assert.Equal(Color.White, material.GetColor("_Value", Color.White));
    }

    [Fact]
    public void A_clone_changes_without_touching_the_original()
    {
        var shared = new Material(new Color(0.1f, 0.2f, 0.3f), "sky") { Transparent = true };
        shared.SetFloat("_Blend", 0.25f);

        var copy = shared.Clone();
        copy.Color = Color.Black;
        // The named values must be copied with the clone. If both shared one table, this would
        // also change the first material's 0.25.
        copy.SetFloat("_Blend", 1f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), shared.Color);
        Assert.Equal(0.25f, shared.GetFloat("_Blend"));
        Assert.True(copy.Transparent);
        Assert.Equal("sky", copy.Name);
    }
}
