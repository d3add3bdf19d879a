/*
 * Runs the main scene headless until it settles, then requires 180 further frames, each simulated
 * and built into the same render list, to allocate no managed memory on this thread.
 */
using Pelmora.Engine.RenderComponents;
using Pelmora.Engine.RenderData;
using Pelmora.Game.Hosting;

namespace Pelmora.Game.Tests.Core;

[Collection(QuietProcess.Name)]
public sealed class IdleFrameAllocationTests : GameTest
{
    [Fact]
    public void A_settled_main_scene_frame_and_its_render_list_allocate_nothing()
    {
        using var host = new HeadlessHost(new SessionOptions { DataFolder = DataFolderPath, Seed = 3, StartScene = "Main" });
        var frame = new RenderFrame();
        host.Run(600);
        // Building once before the baseline keeps first-use allocations out of the count.
        RenderSystem.BuildFrame(frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 180; i++)
        {
            host.Run(1);
            RenderSystem.BuildFrame(frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
