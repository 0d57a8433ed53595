/*
 * Checks that --lang maps zh, en and ja to a LanguageType, refuses other values with a message
 * that lists the three, and leaves Lang null when it is absent.
 */
using Kickroom.Game;

namespace Kickroom.Desktop.Tests;

public class LangOptionTests
{
    [Theory]
    [InlineData("zh", LanguageType.Chinese)]
    [InlineData("en", LanguageType.English)]
    [InlineData("ja", LanguageType.Japanese)]
    public void LangPicksTheLanguageOfTheRun(string pValue, LanguageType pLanguage)
    {
        var o = CommandLine.Parse(["--lang", pValue], out var error);
        Assert.Null(error);
        Assert.Equal(pLanguage, o!.Lang);
    }

    /// <summary>
    /// The match is case-sensitive, so ZH is refused although zh is accepted. A missing value has
    /// its own message.
    /// </summary>
    [Theory]
    [InlineData("--lang needs zh, en or ja, not \"fr\"", "--lang", "fr")]
    [InlineData("--lang needs zh, en or ja, not \"ZH\"", "--lang", "ZH")]
    [InlineData("--lang needs a value", "--lang")]
    public void ALanguageOutsideTheThreeIsNamed(string pError, params string[] pArgs)
    {
        Assert.Null(CommandLine.Parse(pArgs, out var error));
        Assert.Equal(pError, error);
    }

    [Fact]
    public void WithoutLangTheSystemLanguageHolds() => Assert.Null(CommandLine.Parse([], out _)!.Lang);
}
