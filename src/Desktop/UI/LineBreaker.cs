using System.Text;

namespace Kickroom.Desktop;

/// <summary>
/// Splits a text into lines: at every '\n', and, given a width, greedily between words (Latin) or between any two
/// characters of Chinese and Japanese. A word wider than the line keeps a line of its own.
/// </summary>
internal static class LineBreaker
{
    public static List<string> Split(string pText, float pMaxWidth, Func<string, float> pMeasure)
    {
        var lines = new List<string>();
        foreach (var paragraph in pText.Split('\n'))
        {
            if (pMaxWidth <= 0f)
            {
                lines.Add(paragraph);
                continue;
            }
            var line = new StringBuilder();
            var spaces = new StringBuilder();
            foreach (var token in Tokens(paragraph))
            {
                if (token[0] == ' ')
                {
                    if (line.Length > 0) spaces.Append(token);
                    continue;
                }
                var candidate = line.ToString() + spaces + token;
                if (line.Length > 0 && pMeasure(candidate) > pMaxWidth)
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(token);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
                spaces.Clear();
            }
            lines.Add(line.ToString());
        }
        return lines;
    }

    // Runs of spaces, single ideographs / kana, and runs of everything else.
    private static IEnumerable<string> Tokens(string pParagraph)
    {
        var current = new StringBuilder();
        var currentIsSpace = false;
        foreach (var rune in pParagraph.EnumerateRunes())
        {
            var isSpace = rune.Value == ' ';
            var breaksAlone = rune.Value >= TextDrawer.CJK_START;
            if (current.Length > 0 && (breaksAlone || isSpace != currentIsSpace))
            {
                yield return current.ToString();
                current.Clear();
            }
            current.Append(rune.ToString());
            currentIsSpace = isSpace;
            if (breaksAlone)
            {
                yield return current.ToString();
                current.Clear();
            }
        }
        if (current.Length > 0) yield return current.ToString();
    }
}
