using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace Blinkfolio.Tools.FontSubset;

/// <summary>Rebuilds the game's font folders from the installed font packages: small faces are
/// copied, big ones are cut down with pyftsubset to the characters the game's texts use.</summary>
internal static class FontBuilder
{
    /// <summary>Always kept, so numbers and plain punctuation render in every face.</summary>
    private static readonly string ASCII = new(Enumerable.Range(0x20, 0x5F).Select(c => (char)c).ToArray());

    public static int Run(RepoPaths paths)
    {
        var catalog = FaceCatalog.Read(paths);
        var texts = GameTexts.Read(paths);
        var staging = Path.Combine(paths.OutFolder, "faces");
        Directory.CreateDirectory(staging);
        foreach (var face in catalog.Faces)
            Build(face, texts, Path.Combine(staging, face.File), staging);
        foreach (var (family, faces) in catalog.Families)
            WriteFamily(Path.Combine(paths.FontFolder, family), faces, staging);
        CopyLicences(catalog, Path.Combine(paths.FontFolder, "LICENSES"));
        Report(paths.FontFolder);
        return 0;
    }

    private static void Build(FaceSpec face, Dictionary<string, List<string>> texts, string target, string staging)
    {
        if (face.SubsetFor is null)
        {
            File.Copy(face.Source, target, overwrite: true);
            return;
        }
        var characters = new StringBuilder(ASCII);
        foreach (var code in face.SubsetFor)
            characters.AppendJoin("", texts.GetValueOrDefault(code) ?? []);
        var textFile = Path.Combine(staging, face.File + ".txt");
        File.WriteAllText(textFile, characters.ToString(), new UTF8Encoding(false));
        RunSubsetter(face.Source, face.FontNumber, textFile, target);
    }

    private static void RunSubsetter(string source, int fontNumber, string textFile, string target)
    {
        var start = new ProcessStartInfo("pyftsubset") { RedirectStandardError = true };
        foreach (var argument in new[]
                 {
                     source, $"--font-number={fontNumber}", $"--text-file={textFile}", $"--output-file={target}",
                     "--layout-features=*", "--no-hinting", "--notdef-outline",
                 })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("pyftsubset did not start");
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"pyftsubset failed for {source}: {errors}");
    }

    private static void WriteFamily(string folder, string[] faces, string staging)
    {
        Directory.CreateDirectory(folder);
        foreach (var stale in Directory.GetFiles(folder).Where(file => !faces.Contains(Path.GetFileName(file))))
            File.Delete(stale);
        foreach (var face in faces)
            File.Copy(Path.Combine(staging, face), Path.Combine(folder, face), overwrite: true);
        var list = JsonSerializer.Serialize(new { faces }, new JsonSerializerOptions { WriteIndented = true });
        File.WriteAllText(Path.Combine(folder, "family.json"), list + "\n");
    }

    private static void CopyLicences(FaceCatalog catalog, string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var package in catalog.Faces.Select(face => face.Package).Distinct())
            File.Copy($"/usr/share/doc/{package}/copyright", Path.Combine(folder, package + ".txt"), overwrite: true);
    }

    private static void Report(string fontFolder)
    {
        foreach (var file in Directory.GetFiles(fontFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            Console.WriteLine($"{new FileInfo(file).Length,10}  {Path.GetRelativePath(fontFolder, file)}");
        var total = Directory.GetFiles(fontFolder, "*", SearchOption.AllDirectories).Sum(file => new FileInfo(file).Length);
        Console.WriteLine($"{total,10}  total");
    }
}
