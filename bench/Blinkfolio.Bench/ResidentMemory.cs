using System.Globalization;

namespace Blinkfolio.Bench;

/// <summary>A process's resident memory as the kernel counts it (/proc/PID/status and smaps),
/// split by what holds it, so a figure says where to look: the C library's heap (which holds the
/// textures when GL runs in software), anonymous mappings (the managed heap, other allocators'
/// arenas), code compiled at run time, and each kind of mapped file.</summary>
internal sealed record ResidentMemory(long Total, IReadOnlyList<(string Part, long Bytes)> Parts, IReadOnlyList<(string File, long Bytes)> LargestFiles)
{
    public const string CODE = "compiled code";
    public const string HEAP = "C heap";
    public const string ANONYMOUS = "anonymous";
    public const string GRAPHICS = "GL driver files";
    public const string RUNTIME = ".NET files";
    public const string FONTS = "font files";
    public const string OTHER = "other files";

    private static readonly string[] GRAPHICS_NAMES = ["libLLVM", "_dri.so", "libGL", "libgallium", "libEGL", "libglapi", "libdrm", "libz3"];
    private static readonly string[] RUNTIME_NAMES = ["libcoreclr", "libclrjit", "libSystem.", "libhostfxr", "libhostpolicy", "libclrgc", "libmscordaccore"];

    public static ResidentMemory Of(int pid)
    {
        var parts = new Dictionary<string, long>(StringComparer.Ordinal);
        var files = new Dictionary<string, long>(StringComparer.Ordinal);
        var name = "";
        foreach (var line in File.ReadLines($"/proc/{pid}/smaps"))
        {
            if (IsMappingLine(line))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                name = fields.Length == 6 ? fields[5].Trim() : "";
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal))
                continue;
            var bytes = Kilobytes(line) * 1024;
            var part = PartOf(name);
            parts[part] = parts.GetValueOrDefault(part) + bytes;
            if (name.StartsWith('/') && part != CODE)
                files[Path.GetFileName(name)] = files.GetValueOrDefault(Path.GetFileName(name)) + bytes;
        }
        var total = Kilobytes(File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal))) * 1024;
        return new ResidentMemory(total,
            parts.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value)).ToList(),
            files.OrderByDescending(f => f.Value).Take(8).Select(f => (f.Key, f.Value)).ToList());
    }

    /// <summary>Where it is, in MB: the parts, then the files holding the most.</summary>
    public void Print(TextWriter output)
    {
        output.WriteLine("memory:   where: " + Megabytes(Parts));
        output.WriteLine("memory:   largest files: " + Megabytes(LargestFiles));
    }

    private static string Megabytes(IEnumerable<(string Name, long Bytes)> parts) =>
        string.Join(", ", parts.Select(p => string.Format(CultureInfo.InvariantCulture, "{0} {1:F1}", p.Name, p.Bytes / 1048576.0)));

    private static string PartOf(string name) => name switch
    {
        "" => ANONYMOUS,
        "[heap]" => HEAP,
        _ when name.Contains("doublemapper", StringComparison.Ordinal) => CODE,
        _ when name.EndsWith(".ttf", StringComparison.Ordinal) || name.EndsWith(".otf", StringComparison.Ordinal) => FONTS,
        _ when GRAPHICS_NAMES.Any(n => name.Contains(n, StringComparison.Ordinal)) => GRAPHICS,
        _ when name.EndsWith(".dll", StringComparison.Ordinal) || RUNTIME_NAMES.Any(n => name.Contains(n, StringComparison.Ordinal)) => RUNTIME,
        _ when name.StartsWith('[') => ANONYMOUS,
        _ => OTHER,
    };

    /// <summary>"7f2b...-7f2c... rw-p 00000000 00:00 0   name": an address range starts a mapping's block.</summary>
    private static bool IsMappingLine(string line)
    {
        var range = line.AsSpan(0, Math.Max(0, line.IndexOf(' ')));
        return range.Contains('-') && !range.ContainsAnyExcept("0123456789abcdef-");
    }

    private static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
}
