/*
 * Checks the word list and the letter panel of the word reward by the words they expose and the
 * record they leave in Data. Apart from the test of the shipped list, the tests put their own list
 * in place first, then give the panel a record, either directly through SetCurrentWord or through
 * Data, where SampleLetters picks it up. CollectLetter fills slots, and the saved result is read
 * after some simulated seconds. The record is six 0/1 flags for the slots, followed without a
 * separator by the index of the word.
 */
using Pelmora.Engine;
using Pelmora.Engine.Platform;
using Pelmora.Game.Core;
using Pelmora.Game.Rewards;

namespace Pelmora.Game.Tests.Rewards;

public sealed class WordTests : KeysTest
{
    private WordPanel Panel => WordPanel.i;

    private void Words(string list) => TextResources.Override(WordList.RESOURCE, list);

    [Fact]
    public void Every_shipped_word_fits_the_panel_and_is_written_in_A_to_Z()
    {
        WordList.Load();
        Assert.True(WordList.words.Length >= 60);
        // The pattern needs at least one letter, so a blank entry, which the loader lets through,
        // would fail here.
        Assert.All(WordList.words, w => Assert.Matches("^[A-Z]{1," + WordPanel.SLOT_COUNT + "}$", w));
        Assert.Equal(WordList.words.Length, WordList.words.Distinct().Count());
        // The loader drops bad entries, so the checks above see only the survivors; the empty log
        // shows that nothing was dropped.
        Assert.Empty(Log);
    }

    [Fact]
    public void An_entry_outside_A_to_Z_is_left_out_with_one_message_naming_it_and_the_list_wraps()
    {
        Words("CAT Dog\r\nTREES\n\nBOOKSHELF\nSUN\n");
        Assert.Equal("CAT", WordList.GetWord(0));
        Assert.Equal(["CAT", "TREES", "", "SUN"], WordList.words);
        // Four entries remain, so index 4 wraps round to entry 0.
        Assert.Equal("CAT", WordList.GetWord(4));
        Assert.Single(Log, l => l.Contains("\"Dog\"", StringComparison.Ordinal));
        Assert.Single(Log, l => l.Contains("\"BOOKSHELF\"", StringComparison.Ordinal));
        Assert.Equal(2, Log.Count);
    }

    /// <summary>
    /// In 00000012 the first six characters are flags and the rest, 12, is the index. A bad index
    /// discards the flags too: 010000 has no index and 99999999999 overflows an int, and both give
    /// no letters collected. A sign or a space before the digits is refused, although default
    /// integer parsing would take it.
    /// </summary>
    [Theory]
    [InlineData("0100003", 3, "010000")]
    [InlineData("1110004", 4, "111000")]
    [InlineData("00000012", 12, "000000")]
    [InlineData("", 0, "000000")]
    [InlineData("010000", 0, "000000")]
    [InlineData("0100003x", 0, "000000")]
    [InlineData("010000-3", 0, "000000")]
    [InlineData("010000+3", 0, "000000")]
    [InlineData("010000 3", 0, "000000")]
    [InlineData("01000099999999999", 0, "000000")]
    [InlineData("garbage", 0, "000000")]
    public void The_saved_record_is_six_flags_and_the_word_number_and_a_malformed_one_is_word_zero(string saved, int word, string flags)
    {
        // Thirteen words put index 12 in range without wrapping, and six letters in each give all
        // six flags a letter to stand for.
        Words("AAAAAA BBBBBB CCCCCC DDDDDD EEEEEE FFFFFF GGGGGG HHHHHH IIIIII JJJJJJ KKKKKK LLLLLL MMMMMM");
        Panel.SetCurrentWord(saved);
        Assert.Equal(word, Panel.currentWordIndex);
        Assert.Equal(WordList.GetWord(word), Panel.currentWord);
        Assert.Equal(flags, new string(Panel.Letters.Select(l => l.IsCollected ? '1' : '0').ToArray()));
        Panel.SaveCurrentWord();
        // Saving writes the state in use, so a malformed record is replaced by 0000000.
        Assert.Equal(flags + word, Data.GetString(WordPanel.SAVE_KEY, null));
    }

    [Fact]
    public void Word_three_with_its_second_letter_collected_saves_as_0100003()
    {
        Words("SEA BALL TOWER KEY");
        Data.SetString(WordPanel.SAVE_KEY, "0000003");
        // SampleLetters works from the record in Data, so the letter must come from KEY, the word
        // at index 3.
        Assert.Contains(Assert.Single(Panel.SampleLetters(1, 1)), "KEY");
        Panel.CollectLetter('E');
        Seconds(1.1f);
        Assert.Equal("0100003", Data.GetString(WordPanel.SAVE_KEY, null));
        Assert.False(WordPanel.shouldReward);
    }

    [Fact]
    public void A_completed_word_sets_the_reward_and_the_next_tower_starts_the_next_word()
    {
        Words("CAT DOG");
        Data.SetString(WordPanel.SAVE_KEY, "1100000");
        // C and A are already flagged, so T is the only letter left to draw, even with an upper
        // bound of 3.
        Assert.Equal(['T'], Panel.SampleLetters(1, 3));
        Panel.CollectLetter('T');
        // The word has one T, so the second one finds no slot to fill and must not disturb the
        // record or the reward.
        Panel.CollectLetter('T');
        Assert.False(WordPanel.shouldReward);
        Seconds(1.1f);
        Assert.True(WordPanel.shouldReward);
        Assert.True(Panel.AllComplete());
        Assert.Equal("1110000", Data.GetString(WordPanel.SAVE_KEY, null));
        Seconds(4f);
        Assert.False(Panel.IsShowing);
        Assert.False(Panel.ContentActive);

        // The stored word is complete, so sampling moves on to index 1 and saves it with cleared
        // flags before any new letter is collected.
        var next = Panel.SampleLetters(3, 3);
        Assert.Equal("0000001", Data.GetString(WordPanel.SAVE_KEY, null));
        Assert.Equal("DOG", Panel.currentWord);
        // Three letters drawn from three missing ones must be the whole word; sorting removes the
        // random order.
        Assert.Equal("DGO", new string(next.OrderBy(c => c).ToArray()));
    }

    [Fact]
    public void Letters_are_drawn_among_the_missing_ones_only_a_repeated_letter_once_per_slot()
    {
        Words("BOOK");
        Device.Random = new RandomSource(9);
        var counts = new Dictionary<char, int>();
        for (var k = 0; k < 400; k++)
        {
            // Clearing the record makes the next draw start from all four slots again.
            Data.SetString(WordPanel.SAVE_KEY, "0000000");
            var drawn = Panel.SampleLetters(3, 3);
            Assert.Equal(3, drawn.Length);
            foreach (var c in drawn) counts[c] = counts.GetValueOrDefault(c) + 1;
            Assert.True(drawn.Count(c => c == 'O') <= 2);
        }
        // Three of four slots are drawn, so a slot comes up with chance 3/4: about 300 times in
        // 400 for B, and 600 for O, which has two slots. The fixed seed keeps the counts
        // repeatable.
        Assert.InRange(counts['B'], 260, 340);
        Assert.InRange(counts['O'], 540, 660);

        Data.SetString(WordPanel.SAVE_KEY, "1001000");
        Assert.Equal(['O'], Panel.SampleLetters(1, 1));
        Panel.CollectLetter('O');
        // K is already flagged, so it changes nothing, while the two O's fill one slot each: 1001
        // becomes 1111, followed by two unused flags and index 0.
        Panel.CollectLetter('K');
        Panel.CollectLetter('O');
        Seconds(2.5f);
        Assert.Equal("1111000", Data.GetString(WordPanel.SAVE_KEY, null));
    }

    [Fact]
    public void A_hidden_word_shows_dashes_until_its_letters_arrive()
    {
        Remote("""{ "I_LETTERS_WORD_HIDDEN": 1 }""");
        Words("CAT");
        Panel.SetCurrentWord("1000000");
        Assert.Equal(["C", "-", "-"], Panel.Letters.Take(3).Select(l => l.Shown));
        // A slot beyond the end of the word is switched off rather than shown as a dash.
        Assert.False(Panel.Letters[3].GameObject.ActiveSelf);
    }
}
