using Pelmora.Engine;
using Pelmora.Game.Ui;

namespace Pelmora.Game.Tests.Ui;

/// <summary>Two runs side by side on two threads, each in its own session, see their own popups and front layers.</summary>
public sealed class TwoRunsTests
{
    private sealed class ProbePopup : Popup<ProbePopup>
    {
        public int Mark;

        protected override Layer Layer => Layer.Options;
    }

    [Fact]
    public async Task Each_run_reaches_its_own_popup_and_lists_only_its_own_front_layers()
    {
        int[] marks = [1, 2];
        using var together = new Barrier(marks.Length);
        var seen = await Task.WhenAll(marks.Select(mark => Task.Run(() =>
        {
            using var session = Session.Begin();
            var popup = new ProbePopup { Mark = mark };
            FrontLayers.Register(popup);
            // Both runs hold their popup before either looks.
            together.SignalAndWait();
            var own = ProbePopup.Exists && ReferenceEquals(FrontLayers.All.Single(), popup);
            var read = (ProbePopup.i.Mark, own);
            together.SignalAndWait();
            return read;
        })));

        Assert.Equal(marks.Select(mark => (mark, true)), seen);
    }
}
