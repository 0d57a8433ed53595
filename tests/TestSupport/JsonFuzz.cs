using System.Text;
using CsCheck;

namespace Kickroom.TestSupport;

/// <summary>
/// Generated and mutated JSON documents for the property tests of the game's readers. A document is built from a list
/// of whole-number choices, so CsCheck shrinks a failing case toward the smallest list, and so the smallest document:
/// fewer mutations, shorter values, shallower nesting. Documents are bytes: they may hold invalid UTF-8 on purpose.
/// </summary>
public static class JsonFuzz
{
    /// <summary>Numbers a reader must survive: huge, tiny, negative zero, past every integer type, not finite in text.</summary>
    public static readonly string[] Numbers =
        ["0", "-0", "1", "-1", "7", "22", "2147483647", "2147483648", "-2147483649", "9223372036854775808", "1e8", "1e9", "1e29",
         "-1e30", "3e38", "3.5e38", "1e39", "1e400", "-1e400", "1e-40", "1e-400", "0.5", "3.5", "-40", "1.3e6", "100000000", "NaN", "Infinity"];

    /// <summary>Strings a reader must survive, as JSON text: escapes, lone surrogates, control characters, lists of ids.</summary>
    public static readonly string[] Strings =
        ["\"\"", "\"true\"", "\"false\"", "\"banana\"", "\"0,8,99\"", "\"-5,-6\"", "\"3,1,2\"", "\"\\uD800\"", "\"\\uDFFF\"", "\"a\\uD83Db\"",
         "\"\\u0000\"", "\"\\n[info] fake\"", "\"thug\"", "\"boss\"", "\"home\"", "\"\\\"\"", "\"\\x\""];

    /// <summary>Bytes that are not UTF-8 (a stray continuation byte, an overlong form, an encoded surrogate, a cut sequence).</summary>
    private static readonly byte[][] sBadBytes = [[0xFF], [0x80], [0xC0, 0xAF], [0xED, 0xA0, 0x80], [0xE2, 0x82], [0xF8, 0x88, 0x80, 0x80, 0x80]];

    /// <summary>The choices a document is built from: CsCheck shrinks their count and their size.</summary>
    public static Gen<int[]> Choices { get; } = Gen.Int[0, 1_000_000].Array[0, 40];

    /// <summary>
    /// A document from <paramref name="pChoices"/>: when the first choice is even, a mutation of one of
    /// <paramref name="pSeeds"/> (real documents of the reader), else one made from scratch using
    /// <paramref name="pKeys"/> as its keys.
    /// </summary>
    public static byte[] Document(int[] pChoices, IReadOnlyList<string> pSeeds, IReadOnlyList<string> pKeys)
    {
        var c = new Cursor(pChoices);
        if (pChoices.Length == 0) return Encoding.UTF8.GetBytes(pSeeds[0]);
        if (c.Next(2) == 0) return Mutate(Encoding.UTF8.GetBytes(pSeeds[c.Next(pSeeds.Count)]), c, pKeys);
        var text = new StringBuilder();
        Value(text, c, pKeys, 0);
        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        return c.HasMore ? Mutate(bytes, c, pKeys) : bytes;
    }

    /// <summary>Shows a document in a failure message: short ones as text, with their byte count.</summary>
    public static string Print(byte[] pDocument)
    {
        var text = Encoding.UTF8.GetString(pDocument);
        return $"{pDocument.Length} bytes: {(text.Length > 2000 ? text[..2000] + "…" : text)}";
    }

    private static void Value(StringBuilder pText, Cursor pC, IReadOnlyList<string> pKeys, int pDepth)
    {
        switch (pDepth > 6 ? 2 + pC.Next(4) : pC.Next(8))
        {
            case 0:
            case 1:
                pText.Append('{');
                var n = pC.Next(4);
                for (var i = 0; i < n; i++)
                {
                    if (i > 0) pText.Append(',');
                    // Keys from the reader's own names, so the document reaches past the first check; some twice.
                    pText.Append('"').Append(pKeys[pC.Next(pKeys.Count)]).Append("\":");
                    Value(pText, pC, pKeys, pDepth + 1);
                }
                pText.Append('}');
                break;
            case 2:
                pText.Append(Numbers[pC.Next(Numbers.Length)]);
                break;
            case 3:
                pText.Append(Strings[pC.Next(Strings.Length)]);
                break;
            case 4:
                pText.Append(pC.Next(3) switch { 0 => "null", 1 => "true", _ => "false" });
                break;
            case 5:
                pText.Append('[');
                var m = pC.Next(4);
                for (var i = 0; i < m; i++)
                {
                    if (i > 0) pText.Append(',');
                    Value(pText, pC, pKeys, pDepth + 1);
                }
                pText.Append(']');
                break;
            case 6:
                // Deep nesting: past the readers' depth limits.
                var depth = 10 + pC.Next(200);
                pText.Append('[', depth).Append('1').Append(']', depth);
                break;
            default:
                // A long string.
                pText.Append('"').Append('k', 1 + pC.Next(200_000)).Append('"');
                break;
        }
    }

    /// <summary>Up to the remaining choices' worth of edits: cuts, inserted values, broken bytes, doubled entries.</summary>
    private static byte[] Mutate(byte[] pDocument, Cursor pC, IReadOnlyList<string> pKeys)
    {
        var bytes = new List<byte>(pDocument);
        while (pC.HasMore)
        {
            var at = bytes.Count == 0 ? 0 : pC.Next(bytes.Count + 1);
            switch (pC.Next(6))
            {
                case 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + pC.Next(40)));
                    break;
                case 1:
                    bytes.InsertRange(at, sBadBytes[pC.Next(sBadBytes.Length)]);
                    break;
                case 2:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Numbers[pC.Next(Numbers.Length)]));
                    break;
                case 3:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Strings[pC.Next(Strings.Length)]));
                    break;
                case 4:
                    var text = new StringBuilder("\"").Append(pKeys[pC.Next(pKeys.Count)]).Append("\":");
                    Value(text, pC, pKeys, 3);
                    text.Append(',');
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(text.ToString()));
                    break;
                default:
                    // Replace the number that starts nearest after the cut with another one.
                    var digit = bytes.FindIndex(at, b => b is >= (byte)'0' and <= (byte)'9');
                    if (digit < 0) break;
                    var end = digit;
                    while (end < bytes.Count && bytes[end] is >= (byte)'0' and <= (byte)'9' or (byte)'.' or (byte)'e' or (byte)'-') end++;
                    bytes.RemoveRange(digit, end - digit);
                    bytes.InsertRange(digit, Encoding.UTF8.GetBytes(Numbers[pC.Next(Numbers.Length)]));
                    break;
            }
        }
        return [.. bytes];
    }

    private sealed class Cursor(int[] pChoices)
    {
        private int mAt;

        public bool HasMore => mAt < pChoices.Length;

        /// <summary>The next choice, from 0 to <paramref name="pCount"/> − 1; 0 once the choices run out (the smallest case).</summary>
        public int Next(int pCount) => pCount <= 1 || mAt >= pChoices.Length ? 0 : pChoices[mAt++] % pCount;
    }
}
