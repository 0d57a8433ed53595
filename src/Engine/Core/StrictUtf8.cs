using System.Text;

namespace Kickroom.Engine;

/// <summary>
/// Reading outside files as text without guessing: bytes that are not UTF-8 are named, not replaced, so a reader can
/// say which file holds them instead of reading a value that was never written.
/// </summary>
public static class StrictUtf8
{
    private static readonly UTF8Encoding sEncoding = new(false, true);

    /// <summary>The text of <paramref name="pBytes"/>; false, with the offset of the first bad byte, when they are not all UTF-8.</summary>
    public static bool TryDecode(byte[] pBytes, out string pText, out long pBadByte)
    {
        try
        {
            pText = sEncoding.GetString(pBytes);
            pBadByte = -1;
            return true;
        }
        catch (DecoderFallbackException e)
        {
            pText = "";
            pBadByte = Math.Max(0, e.Index);
            return false;
        }
    }
}
