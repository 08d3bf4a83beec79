using System.Globalization;
using System.Text;

namespace Blinkfolio.Platform.Desktop;

/// <summary>Fills a C printf format with the integer-sized arguments a native library handed over,
/// for libraries that log through a variadic callback. Strings, integers, characters and pointers
/// are filled in; a conversion it cannot fill (floating point, "*", "%n"), every one after it and
/// any beyond the arguments given show as "…", so a line never reads as an unfilled format.</summary>
internal static class PrintfText
{
    private const string UNFILLED = "…";

    public static string Fill(string format, ReadOnlySpan<nint> args, Func<nint, string?> readString)
    {
        var text = new StringBuilder(format.Length + 16);
        var next = 0;
        for (var i = 0; i < format.Length; i++)
        {
            if (format[i] != '%')
            {
                text.Append(format[i]);
                continue;
            }
            var start = i + 1;
            var end = start;
            while (end < format.Length && "-+ #0123456789.lhjzt".Contains(format[end]))
                end++;
            if (end >= format.Length)
            {
                text.Append(format, i, format.Length - i);
                break;
            }
            var conversion = format[end];
            var spec = format[start..end];
            i = end;
            if (conversion == '%')
            {
                text.Append('%');
                continue;
            }
            if (next >= args.Length || !"sdiuxXcop".Contains(conversion))
            {
                // A floating-point argument travels in other registers: after one, nothing can be told.
                text.Append(UNFILLED);
                next = args.Length;
                continue;
            }
            text.Append(Convert(conversion, spec.Contains('l') || spec.Contains('z') || spec.Contains('j') || spec.Contains('t'), args[next++], readString));
        }
        return text.ToString();
    }

    private static string Convert(char conversion, bool wide, nint arg, Func<nint, string?> readString)
    {
        var culture = CultureInfo.InvariantCulture;
        return conversion switch
        {
            's' => arg == 0 ? "(null)" : readString(arg) ?? UNFILLED,
            'd' or 'i' => (wide ? (long)arg : (int)arg).ToString(culture),
            'u' => (wide ? (ulong)arg : (uint)arg).ToString(culture),
            'x' => (wide ? (ulong)arg : (uint)arg).ToString("x", culture),
            'X' => (wide ? (ulong)arg : (uint)arg).ToString("X", culture),
            'o' => System.Convert.ToString(wide ? (long)arg : (uint)arg, 8),
            'c' => ((char)(byte)arg).ToString(),
            _ => "0x" + ((ulong)arg).ToString("x", culture),
        };
    }
}
