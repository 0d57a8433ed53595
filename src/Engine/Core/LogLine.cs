using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Kickroom.Engine;

/// <summary>
/// Builds a log line from an interpolated string. Every value put in it is cut to <see cref="MaxValueLength"/>
/// characters with its full length noted, and its control characters are shown as '?', so an outside value (a
/// preference, a path, a parser's message) can neither flood the log nor forge a line of its own.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    public const int MaxValueLength = 160;

    private readonly StringBuilder mText;

    public LogLine(int pLiteralLength, int pFormattedCount) => mText = new StringBuilder(pLiteralLength + pFormattedCount * 16);

    public readonly void AppendLiteral(string pText) => mText.Append(pText);

    public readonly void AppendFormatted(string? pValue) => AppendValue(pValue ?? "");

    public readonly void AppendFormatted<T>(T pValue) => AppendFormatted(pValue, null);

    // The compiler passes a format by this parameter name.
    public readonly void AppendFormatted<T>(T pValue, string? format)
        => AppendValue(pValue is IFormattable f ? f.ToString(format, CultureInfo.InvariantCulture) : pValue?.ToString() ?? "");

    private readonly void AppendValue(string pValue)
    {
        var kept = Math.Min(pValue.Length, MaxValueLength);
        for (var i = 0; i < kept; i++) mText.Append(char.IsControl(pValue[i]) ? '?' : pValue[i]);
        if (kept < pValue.Length) mText.Append("… (").Append(pValue.Length.ToString(CultureInfo.InvariantCulture)).Append(" chars)");
    }

    public override readonly string ToString() => mText.ToString();
}
