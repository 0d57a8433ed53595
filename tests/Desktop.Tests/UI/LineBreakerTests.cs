namespace Kickroom.Desktop.Tests.UI;

public class LineBreakerTests
{
    private static float TenPerChar(string pText) => pText.Length * 10f;

    [Theory]
    [InlineData("New role unlocked", 0f, new[] { "New role unlocked" })]            // no width: one line
    [InlineData("New role unlocked", 90f, new[] { "New role", "unlocked" })]       // "New role" is 80 wide
    [InlineData("New role unlocked", 1000f, new[] { "New role unlocked" })]
    [InlineData("Unbreakableword end", 50f, new[] { "Unbreakableword", "end" })]   // a long word keeps its own line
    [InlineData("a\nb c", 30f, new[] { "a", "b c" })]
    [InlineData("a  b", 20f, new[] { "a", "b" })]                                   // spaces at a break are dropped
    [InlineData("新角色已解锁", 30f, new[] { "新角色", "已解锁" })]                  // ideographs break anywhere
    [InlineData("得分 100", 40f, new[] { "得分", "100" })]
    [InlineData("", 50f, new[] { "" })]
    public void BreaksBetweenWordsOrIdeographs(string pText, float pWidth, string[] pExpected)
        => Assert.Equal(pExpected, LineBreaker.Split(pText, pWidth, TenPerChar));
}
