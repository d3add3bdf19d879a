/*
 * Checks that the static list of buttons matches the buttons that exist: one enters when added and
 * leaves only when destroyed, whatever its active or enabled state. The tests compare the list
 * with the expected buttons after hiding, disabling, destroying and changing scene.
 */
using Pelmora.Engine.Interface;

namespace Pelmora.Engine.Tests.Interface;

public sealed class ButtonListTests : InterfaceTest
{
    [Fact]
    public void The_list_holds_every_live_button_active_or_not_in_either_scene()
    {
        var canvas = NewCanvas();
        var shown = new GameObject("shown", canvas.Transform).AddComponent<Button>();
        var hidden = new GameObject("hidden", canvas.Transform);
        var inHidden = new GameObject("in hidden", hidden.Transform).AddComponent<Button>();
        // Hidden through its parent only; the button itself is still enabled.
        hidden.SetActive(false);
        var disabled = new GameObject("disabled", canvas.Transform).AddComponent<Button>();
        disabled.Enabled = false;
        var kept = new GameObject("kept").AddComponent<Button>();
        kept.GameObject.DontDestroyOnLoad();

        // Compared as sets, so the list's order is not part of the contract.
        Assert.Equal(new[] { shown, inHidden, disabled, kept }.ToHashSet(), Button.All.ToHashSet());
    }

    [Fact]
    public void A_destroyed_button_leaves_the_list_however_it_went()
    {
        SceneManager.Register("Next", _ => { });
        var kept = new GameObject("kept").AddComponent<Button>();
        kept.GameObject.DontDestroyOnLoad();
        var parent = new GameObject("parent");
        // Never destroyed directly: it must leave the list when its parent goes.
        _ = new GameObject("child", parent.Transform).AddComponent<Button>();
        var alone = new GameObject("alone").AddComponent<Button>();
        var withScene = new GameObject("with the scene").AddComponent<Button>();
        var last = new GameObject("last").AddComponent<Button>();

        GameObject.Destroy(parent);
        GameObject.Destroy(alone);
        Assert.Equal(new[] { kept, withScene, last }.ToHashSet(), Button.All.ToHashSet());

        // Destroys the two remaining unmarked buttons in one go, leaving the one marked to
        // survive.
        SceneManager.LoadScene("Next");
        Assert.Equal([kept], Button.All);
        Assert.All(new[] { alone, withScene, last }, b => Assert.True(b.IsDestroyed));
    }
}
