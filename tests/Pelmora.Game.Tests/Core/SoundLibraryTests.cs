/*
 * Starts the background synthesis and asks for clips without waiting, so a request must yield its
 * clip even when it comes early, and the same instance again.
 */
using Pelmora.Game.Core.Audio;

namespace Pelmora.Game.Tests.Core;

public sealed class SoundLibraryTests
{
    [Fact]
    public void Every_request_after_the_background_synthesis_gets_one_kept_clip_per_name()
    {
        SoundLibrary.PrepareInBackground();
        foreach (var name in SoundLibrary.Names)
        {
            var clip = SoundLibrary.Get(name);
            Assert.NotNull(clip);
            Assert.Same(clip, SoundLibrary.Get(name));
        }
        Assert.Null(SoundLibrary.Get("no such sound"));
    }
}
