/*
 * Checks how command-line options are parsed: good input gives an options object and a null error,
 * bad input gives null and a message. One test goes through DesktopProgram.Run to see a refusal
 * become an exit code.
 */
namespace Pelmora.Desktop.Tests;

public class HostOptionsTests
{
    [Theory]
    [InlineData("en", "english")]
    [InlineData("de", "german")]
    [InlineData("pt", "portuguese")]
    [InlineData("ru", "russian")]
    public void A_language_code_chooses_the_language(string code, string dictionaryName)
    {
        var options = HostOptions.Parse(["--language", code], out var error);
        Assert.Null(error);
        Assert.Equal(dictionaryName, options!.Language!.DictionaryName);
    }

    /// <summary>
    /// Codes must match the list: an unknown code and a language's full name get the same message,
    /// while a missing value gets its own.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--language", "xx" }, "--language expects one of en, fr, de, es, it, pt, nl, pl, tr, ru, not \"xx\"")]
    [InlineData(new[] { "--language", "German" }, "--language expects one of en, fr, de, es, it, pt, nl, pl, tr, ru, not \"German\"")]
    [InlineData(new[] { "--language" }, "--language needs a value")]
    public void A_bad_language_is_refused_with_what_is_allowed(string[] args, string message)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Equal(message, error);
    }

    /// <summary>
    /// The refusal comes back as a return value, so this can run inside the test process.
    /// </summary>
    [Fact]
    public void A_bad_language_exits_with_code_2() => Assert.Equal(2, DesktopProgram.Run(["--language", "klingon"]));

    [Fact]
    public void Strict_text_is_off_unless_asked()
    {
        // Without arguments, strict text is off and no language is chosen, which reads as null.
        Assert.False(HostOptions.Parse([], out _)!.StrictText);
        Assert.Null(HostOptions.Parse([], out _)!.Language);
        Assert.True(HostOptions.Parse(["--strict-text", "--headless"], out _)!.StrictText);
    }
}
