/*
 * Tests Translator against a small dictionary built to hit its edge cases, and against the one
 * shipped with the game. The constructor overrides the resource, sets a French device and unloads
 * the translator, so the first lookup in a test loads dictionary and language afresh. Tests of the
 * shipped dictionary remove the override and register the game assembly before that first lookup.
 * The later tests cover changing the language, recording missing texts, and labels that follow the
 * language.
 */
using System.Xml.Linq;
using Pelmora.Engine;
using Pelmora.Engine.Interface;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;

namespace Pelmora.Game.Tests.Core;

public sealed class TranslatorTests : GameTest
{
    /// <summary>
    /// The gaps are intentional: "Rate" has no French, "broken" names a placeholder its source
    /// lacks, and "LATER" and "later" are the same key once case is ignored. That repeat ends
    /// loading, so the entry after it is never read.
    /// </summary>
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
        // Without this, a dictionary and language loaded by an earlier test would stay in use,
        // since both are kept after the first lookup.
        Translator.Unload();
    }

    public override void Dispose()
    {
        TextResources.Override("language", null);
        // Translator state is static, so the test dictionary must be dropped here or it would
        // reach the next test.
        Translator.Unload();
        base.Dispose();
    }

    /// <summary>
    /// "LEVEL 12" is looked up as "level {0}", gives "Niveau {0}", takes the 12 back and is raised
    /// to capitals because the source was all capitals. "3 of 10" shows that numbers go by index
    /// and not by position: "{1} sur {0}" becomes "10 sur 3". Where no number fits the placeholder
    /// it stays as written, and a text without a translation comes back unchanged, null and empty
    /// included.
    /// </summary>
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
        // The first of the two entries wins: "Plus tard", not "Ensuite". Load still reports
        // success although it stopped early.
        Assert.Equal("Plus tard", Translator.Translate("Later"));
        Assert.Equal("After the duplicate", Translator.Translate("After the duplicate"));
    }

    [Fact]
    public void The_language_is_chosen_once_per_run()
    {
        Device.Language = new FixedLanguage("German");
        Assert.Equal("Stufe 2", Translator.Translate("Level 2"));
        // The lookup above has already fixed German, so a later change of the device is not
        // noticed.
        Device.Language = new FixedLanguage("French");
        Assert.Equal("Stufe 2", Translator.Translate("Level 2"));
    }

    [Fact]
    public void A_translated_label_shows_the_translation_and_reads_back_what_was_set()
    {
        var holder = new GameObject("title");
        holder.AddComponent<Text>().Value = "LEVEL 3";
        // Added after the text was set, the component must take the existing "LEVEL 3" as its
        // source and translate it.
        var title = holder.AddComponent<TranslatedText>();
        Assert.Equal("NIVEAU 3", title.Label.Value);
        Assert.Equal("LEVEL 3", title.Value);

        title.Value = "Level 9";
        Assert.Equal("Niveau 9", holder.GetComponent<Text>()!.Value);
        Assert.Equal("Level 9", title.Value);

        // Writing to the label behind the component's back and then setting the same value again
        // must restore the translation. A setter that returned early on an equal value would leave
        // "overwritten" on screen.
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
    public void The_shipped_dictionary_has_every_entry_in_all_ten_languages_with_the_source_placeholders()
    {
        // Removing the override lets Load find the dictionary embedded in the game assembly.
        TextResources.Override("language", null);
        TextResources.AddAssembly(typeof(Translator).Assembly);
        var document = XDocument.Parse(TextResources.Load("language")!);

        var entries = document.Root!.Elements("text").ToList();
        Assert.NotEmpty(entries);
        // Keys are compared in lower case because a repeat that differs only in case would stop
        // loading and lose the entries after it.
        Assert.Equal(entries.Count, entries.Select(e => e.Attribute("value")!.Value.ToLowerInvariant()).Distinct().Count());
        var names = GameLanguage.All.Select(language => language.DictionaryName).ToArray();
        foreach (var entry in entries)
        {
            var source = entry.Attribute("value")!.Value;
            // Compares sequences, so the languages of an entry must also stand in the order of
            // GameLanguage.All.
            Assert.Equal(names, entry.Elements().Select(e => e.Name.LocalName));
            Assert.Equal(source, entry.Element("english")!.Value);
            foreach (var translation in entry.Elements())
            {
                Assert.False(string.IsNullOrWhiteSpace(translation.Value), $"{source} ({translation.Name})");
                // The first argument is the allowed set: a translation may leave out a placeholder
                // of its source but may not use one the source lacks.
                Assert.Subset(Placeholders(source).ToHashSet(), Placeholders(translation.Value).ToHashSet());
            }
        }

        Device.Language = new FixedLanguage("Spanish");
        Assert.Equal("NIVEL 12", Translator.Translate("LEVEL 12"));
        Assert.Equal("Completa 5 niveles", Translator.Translate("Complete 5 Levels"));
    }

    /// <summary>
    /// Numbers must land where the translation wants them: Polish moves the 4 to the end, and
    /// German turns 3.45 into 3,45, while the clock time keeps its form.
    /// </summary>
    [Theory]
    [InlineData("tr", "PAUSED", "DURAKLATILDI")]
    [InlineData("tr", "Like the game?", "Oyunu sevdin mi?")]
    [InlineData("ru", "LEVEL 7", "УРОВЕНЬ 7")]
    [InlineData("pl", "Complete 4 Levels", "Ukończ poziomy: 4")]
    [InlineData("de", "BEST: 3.45 sec", "BESTWERT: 3,45 Sek.")]
    [InlineData("pt", "NEXT MISSIONS IN 01:59:45", "NOVAS MISSÕES EM 01:59:45")]
    public void The_shipped_dictionary_translates_with_numbers_in_place(string code, string shown, string expected)
    {
        TextResources.Override("language", null);
        TextResources.AddAssembly(typeof(Translator).Assembly);
        Translator.UseLanguage(GameLanguage.FromCode(code));
        Assert.Equal(expected, Translator.Translate(shown));
    }

    [Fact]
    public void Turkish_capitals_keep_the_dot_of_i()
    {
        // Replaced before the first lookup, so this entry is the one loaded. The source is all
        // capitals, which asks for the translation in capitals too, with ş raised to Ş.
        TextResources.Override("language", """<language><text value="START"><turkish>başlat</turkish></text></language>""");
        Translator.UseLanguage(GameLanguage.FromCode("tr"));
        Assert.Equal("BAŞLAT", Translator.Translate("START"));
    }

    [Fact]
    public void A_chosen_language_replaces_the_device_one_at_once_and_moves_the_version()
    {
        Assert.Equal("Niveau 2", Translator.Translate("Level 2"));
        // Only a difference is checked later, so the version may move by any step.
        var before = Translator.Version;

        Translator.UseLanguage(GameLanguage.FromCode("de"));

        Assert.Equal("german", Translator.Language);
        Assert.Equal("Stufe 2", Translator.Translate("Level 2"));
        Assert.NotEqual(before, Translator.Version);
        // Null gives up the chosen language and goes back to the device's French.
        Translator.UseLanguage(null);
        Assert.Equal("Niveau 2", Translator.Translate("Level 2"));
    }

    [Fact]
    public void Strict_mode_records_each_missing_text_once_per_language_with_numbers_counted_once()
    {
        var errors = new StringWriter();
        // Console.Error is shared by the whole process, so the finally block puts it back even
        // when a lookup throws.
        var before = Console.Error;
        Console.SetError(errors);
        try
        {
            Translator.Strict = true;
            Translator.Translate("Unknown words");
            Translator.Translate("Unknown words");
            Translator.Translate("SCORE 3");
            // Shares the form "SCORE {0}" with the line above, so only "SCORE 3" is recorded.
            // "LATER" has a translation and is not recorded, and after the switch to German
            // "Unknown words" counts as missing once more.
            Translator.Translate("SCORE 4");
            Translator.Translate("LATER");
            Translator.UseLanguage(GameLanguage.FromCode("de"));
            Translator.Translate("Unknown words");
            Translator.Translate("Two\nlines");
        }
        finally
        {
            Console.SetError(before);
        }

        Assert.Equal(
            [new UntranslatedText("Unknown words", "french"), new UntranslatedText("SCORE 3", "french"),
             new UntranslatedText("Unknown words", "german"), new UntranslatedText("Two\nlines", "german")],
            Translator.Misses);
        // The line break inside "Two\nlines" is written escaped, which keeps each report on one
        // line and makes the split by line valid. The filter ignores other output on the error
        // stream.
        Assert.Equal(
            ["untranslated: \"Unknown words\" (french)", "untranslated: \"SCORE 3\" (french)",
             "untranslated: \"Unknown words\" (german)", "untranslated: \"Two\\nlines\" (german)"],
            errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(line => line.StartsWith("untranslated", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_strict_mode_nothing_is_recorded()
    {
        Translator.Translate("Unknown words");
        Assert.Empty(Translator.Misses);
    }

    [Fact]
    public void A_label_is_drawn_in_the_language_and_again_when_it_changes()
    {
        // With the localizer in place a plain Text translates only what it shows; Value keeps the
        // source, which is why the label can change language without being set again.
        InterfaceSystem.TextLocalizer = Translator.Localizer;
        var label = new GameObject("label").AddComponent<Text>();
        label.Value = "LEVEL 4";
        Assert.Equal("NIVEAU 4", label.Shown);

        Translator.UseLanguage(GameLanguage.FromCode("de"));
        Assert.Equal("STUFE 4", label.Shown);
        Assert.Equal("LEVEL 4", label.Value);

        label.Translates = false;
        Assert.Equal("LEVEL 4", label.Shown);
    }

    [Fact]
    public void A_translated_label_follows_a_change_of_language()
    {
        var title = new GameObject("title").AddComponent<TranslatedText>();
        title.Value = "Level 9";
        Translator.UseLanguage(GameLanguage.FromCode("de"));
        // The component rewrites its label during a frame, so one has to pass after the change of
        // language.
        Frames(1);
        Assert.Equal("Stufe 9", title.Label.Value);
        Assert.Equal("Stufe 9", title.Label.Shown);
    }

    /// <summary>
    /// Finds numbered placeholders and drops repeats: "{1} sur {0}" gives {1} and {0}.
    /// </summary>
    private static IEnumerable<string> Placeholders(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, "\\{[0-9]+\\}").Select(m => m.Value).Distinct();
}
