using System.Xml.Linq;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

[Collection("Game")]
public sealed class TranslatorTests : GameTest
{
    private const string Dictionary = """
        <language>
          <text value="level {0}"><french>Niveau {0}</french><german>Stufe {0}</german></text>
          <text value="CLAIM X{0}"><french>Prendre x{0}</french></text>
          <text value="{0} sec"><french>{0} s</french></text>
          <text value="{0} of {1}"><french>{1} sur {0}</french></text>
          <text value="broken {0}"><french>Cassé {3}</french></text>
          <text value="Rate"><german>Bewerten</german></text>
          <text value="LATER"><french>Plus tard</french></text>
          <text value="later"><french>Ensuite</french></text>
          <text value="After the duplicate"><french>Jamais chargé</french></text>
        </language>
        """;

    public TranslatorTests()
    {
        TextResources.Override("language", Dictionary);
        Device.Language = new FixedLanguage("French");
        Translator.Unload();
    }

    public override void Dispose()
    {
        TextResources.Override("language", null);
        Translator.Unload();
        base.Dispose();
    }

    [Theory]
    [InlineData("LEVEL 12", "NIVEAU 12")]
    [InlineData("Level 7", "Niveau 7")]
    [InlineData("CLAIM X3", "PRENDRE X3")]
    [InlineData("{0} sec", "{0} s")]
    [InlineData("3 of 10", "10 sur 3")]
    [InlineData("broken 5", "Cassé {3}")]
    [InlineData("Rate", "Rate")]
    [InlineData("Unknown words", "Unknown words")]
    [InlineData("x", "x")]
    [InlineData("1234", "1234")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Texts_are_looked_up_with_numbers_as_placeholders_and_capitals_kept(string? shown, string? expected)
    {
        Assert.Equal(expected, Translator.Translate(shown));
    }

    [Fact]
    public void A_repeated_entry_stops_loading_but_keeps_the_entries_before_it()
    {
        Assert.True(Translator.Load());
        Assert.Equal("Plus tard", Translator.Translate("Later"));
        Assert.Equal("After the duplicate", Translator.Translate("After the duplicate"));
    }

    [Fact]
    public void The_language_is_chosen_once_per_run()
    {
        Device.Language = new FixedLanguage("German");
        Assert.Equal("Stufe 2", Translator.Translate("Level 2"));
        Device.Language = new FixedLanguage("French");
        Assert.Equal("Stufe 2", Translator.Translate("Level 2"));
    }

    [Fact]
    public void A_translated_label_shows_the_translation_and_reads_back_what_was_set()
    {
        var holder = new GameObject("title");
        holder.AddComponent<Text>().Value = "LEVEL 3";
        var title = holder.AddComponent<TranslatedText>();
        Assert.Equal("NIVEAU 3", title.Label.Value);
        Assert.Equal("LEVEL 3", title.Value);

        title.Value = "Level 9";
        Assert.Equal("Niveau 9", holder.GetComponent<Text>()!.Value);
        Assert.Equal("Level 9", title.Value);

        title.Label.Value = "overwritten";
        title.Value = "Level 9";
        Assert.Equal("Niveau 9", title.Label.Value);
    }

    [Theory]
    [InlineData("French", "french")]
    [InlineData("Chinese (Traditional)", "chinesesimplified")]
    [InlineData("Chinese (Simplified)", "chinesesimplified")]
    [InlineData("Norwegian Bokmål", "norwegian")]
    public void System_language_names_map_to_the_dictionary_names(string system, string expected)
    {
        Device.Language = new FixedLanguage(system);
        Assert.Equal(expected, Translator.DeviceLanguage());
    }

    [Fact]
    public void The_shipped_dictionary_translates_every_entry_into_french_german_and_spanish()
    {
        TextResources.Override("language", null);
        TextResources.AddAssembly(typeof(Translator).Assembly);
        var document = XDocument.Parse(TextResources.Load("language")!);

        var entries = document.Root!.Elements("text").ToList();
        Assert.NotEmpty(entries);
        Assert.Equal(entries.Count, entries.Select(e => e.Attribute("value")!.Value.ToLowerInvariant()).Distinct().Count());
        foreach (var entry in entries)
        {
            Assert.Equal(["french", "german", "spanish"], entry.Elements().Select(e => e.Name.LocalName));
            Assert.All(entry.Elements(), e => Assert.False(string.IsNullOrWhiteSpace(e.Value)));
        }

        Device.Language = new FixedLanguage("Spanish");
        Assert.Equal("NIVEL 12", Translator.Translate("LEVEL 12"));
        Assert.Equal("Completa 5 niveles", Translator.Translate("Complete 5 Levels"));
    }
}
