using System.Text;

namespace Blinkfolio.Platform.Content;

/// <summary>Text from UTF-8 bytes as the game reads every document: a leading byte-order mark is
/// dropped, and bytes that are not UTF-8 are shown as U+FFFD with one log line naming the source,
/// so a damaged document is never silently different.</summary>
public static class Utf8Text
{
    private static readonly UTF8Encoding STRICT = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly byte[] BOM = [0xEF, 0xBB, 0xBF];

    public static string Decode(ReadOnlySpan<byte> bytes, string source)
    {
        if (bytes.StartsWith(BOM))
            bytes = bytes[BOM.Length..];
        try
        {
            return STRICT.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            Log.Write($"{source}: not valid UTF-8, the broken bytes show as U+FFFD");
            return Encoding.UTF8.GetString(bytes);
        }
    }
}
