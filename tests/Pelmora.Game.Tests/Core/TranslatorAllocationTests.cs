/*
 * Measures the bytes allocated on the current thread by two first-time lookups, one found and one
 * missing. The constructor installs a one-entry dictionary and a French device, then unloads the
 * translator so that the next lookup loads them; Dispose undoes the override.
 */
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

/// <summary>A label can be shown for the first time on a steady screen (a banner arriving on the menu).</summary>
[Collection(QuietProcess.Name)]
public sealed class TranslatorAllocationTests : GameTest
{
    public TranslatorAllocationTests()
    {
        TextResources.Override("language", """<language><text value="later"><french>Plus tard</french></text></language>""");
        Device.Language = new FixedLanguage("French");
        Translator.Unload();
    }

    public override void Dispose()
    {
        TextResources.Override("language", null);
        Translator.Unload();
        base.Dispose();
    }

    [Fact]
    public void A_text_without_numbers_looked_up_for_the_first_time_allocates_nothing()
    {
        // These lookups get loading and other one-time work done before the count starts. They use
        // other texts, so the measured ones are still new to the translator.
        Translator.Translate("Warm words");
        Translator.Translate("Sooner");

        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = Translator.Translate("Later");
        var missing = Translator.Translate("Unknown words");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(("Plus tard", "Unknown words"), (found, missing));
        Assert.Equal(0, allocated);
    }
}
