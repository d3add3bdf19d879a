/*
 * Checks the life of a popup without a host: hidden, springing in, fully shown and fading out
 * again. Build makes a sample popup on a canvas of its own, and Frames advances time, so progress
 * can be checked frame by frame. Show and Hide only set the direction; Progress then moves by 2 a
 * second, and the backdrop's alpha, the panel's scale and the content's active state follow from
 * it.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Input;
using Pelmora.Engine.Interface;
using Pelmora.Game.Core;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Menus;

public sealed class PopupTests : GameTest
{
    /// <summary>
    /// Counts the calls to PopIn and PopOut, so the tests can tell a real change of state from a
    /// repeated request.
    /// </summary>
    private sealed class SamplePopup : Popup<SamplePopup>
    {
        public int PopIns { get; private set; }
        public int PopOuts { get; private set; }

        protected override Layer Layer => Layer.GemShop;

        protected override void PopIn() => PopIns++;
        protected override void PopOut() => PopOuts++;
    }

    private static SamplePopup Build()
    {
        var canvas = Widgets.Canvas("Popups");
        return UiKit.Popup<SamplePopup>("Sample", canvas.Transform, new Vector2(800f, 900f), "SAMPLE");
    }

    [Fact]
    public void Starts_hidden_springs_in_over_half_a_second_and_switches_off_at_zero()
    {
        var popup = Build();
        Frames(3);
        Assert.False(popup.Content.ActiveSelf);
        Assert.False(popup.IsOpen);
        Assert.Null(FrontLayers.Front);

        popup.Show();
        Assert.Equal(1, popup.PopIns);
        Assert.True(popup.Content.ActiveSelf);
        Assert.Same(popup, FrontLayers.Front);
        // Progress grows by 2/60 a frame, so 15 frames give 0.5. The backdrop's alpha is then
        // 0.875 * 0.5 = 0.4375.
        Frames(15);
        Assert.Equal(0.5f, popup.Progress, 3);
        Assert.Equal(0.875f * 0.5f, popup.Backdrop.Color.A, 3);
        Assert.Equal(Animatronic.Value.MagicalSinus(0.5f), popup.Panel.Transform.LocalScale.X, 3);
        Assert.False(popup.IsFullyShown);
        Frames(15);
        Assert.True(popup.IsFullyShown);
        Assert.Equal(0.875f, popup.Backdrop.Color.A, 3);
        Assert.Equal(1f, popup.Panel.Transform.LocalScale.X, 3);

        popup.Hide();
        Assert.Equal(1, popup.PopOuts);
        Assert.False(popup.IsOpen);
        Assert.False(popup.Group.Interactable);
        // After 29 of the 30 frames a thirtieth of the progress is left, so the content must still
        // be active; the last frame takes it to 0 and switches it off.
        Frames(29);
        Assert.True(popup.Content.ActiveSelf, "still fading out");
        Frames(1);
        Assert.Equal(0f, popup.Progress);
        Assert.False(popup.Content.ActiveSelf);
    }

    [Fact]
    public void Show_and_hide_are_idempotent_and_a_toggle_mid_way_turns_back_from_where_it_is()
    {
        var popup = Build();
        popup.Show();
        popup.Show();
        Frames(12);
        // Toggle already hides, so the Hide after it must not count a second PopOut.
        popup.Toggle();
        popup.Hide();
        Assert.Equal((1, 1), (popup.PopIns, popup.PopOuts));
        var at = popup.Progress;
        Frames(3);
        // Turning back starts from the present value: 12 frames in give 0.4, and 3 frames out take
        // off 0.1, leaving 0.3.
        Assert.Equal(at - 3 * 2f * Step, popup.Progress, 3);
        popup.Toggle();
        Assert.Equal(2, popup.PopIns);
        Frames(40);
        Assert.True(popup.IsFullyShown);
    }

    [Fact]
    public void The_close_button_is_the_bot_choice_once_fully_in_and_back_or_a_press_closes()
    {
        var popup = Build();
        var choices = new List<Button>();
        popup.Show();
        // Five frames in, the popup is still growing, so its close button is not offered yet.
        Frames(5);
        popup.CollectChoices(choices);
        Assert.Empty(choices);
        Frames(30);
        popup.CollectChoices(choices);
        Assert.Equal(new[] { popup.CloseButton }, choices);

        Assert.True(popup.Back());
        Assert.False(popup.IsOpen);
        // Back returns false on a closed popup, which leaves the key for something else.
        Assert.False(popup.Back());
        Frames(40);

        popup.Show();
        Frames(40);
        var close = RectTransform.Of(popup.CloseButton!.GameObject).ScreenRect.Center;
        Pointer.Feed(close, true);
        Frames(1);
        Pointer.Feed(close, false);
        Frames(1);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void The_backdrop_takes_touches_meant_for_what_lies_behind()
    {
        var canvas = Widgets.Canvas("Behind");
        var behind = Widgets.Fill("Surface", canvas.Transform, Color.Clear);
        var popup = Build();
        popup.Show();
        Frames(40);
        // The point lies near the screen's corner, outside the panel, so the backdrop is hit. Once
        // the popup has faded out, the same point reaches the surface behind.
        Assert.Same(popup.Backdrop.GameObject, InterfaceSystem.Raycast(new Vector2(20f, 20f)));
        popup.Hide();
        Frames(40);
        Assert.Same(behind.GameObject, InterfaceSystem.Raycast(new Vector2(20f, 20f)));
    }
}
