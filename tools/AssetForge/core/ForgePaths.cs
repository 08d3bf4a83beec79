namespace AssetForge.Core;

/// <summary>Where the tool reads its sources and writes the game's resources.</summary>
internal sealed class ForgePaths
{
    private const string SOLUTION_FILE = "Blinkfolio.slnx";

    public string RepoRoot { get; }
    public string ToolRoot => Path.Combine(RepoRoot, "tools", "AssetForge");
    public string Resources => Path.Combine(RepoRoot, "src", "Blinkfolio", "Resources");
    public string Packaging => Directory.CreateDirectory(Path.Combine(RepoRoot, "src", "Blinkfolio", "packaging")).FullName;
    public string NodeModules => Path.Combine(ToolRoot, "node_modules");
    public string Out => Path.Combine(ToolRoot, "out");

    private ForgePaths(string repoRoot)
    {
        RepoRoot = repoRoot;
    }

    /// <summary>Walks up from the working folder, then from the binary, to the folder holding the solution.</summary>
    public static ForgePaths Locate()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, SOLUTION_FILE)))
                {
                    return new ForgePaths(dir.FullName);
                }
            }
        }
        throw new InvalidOperationException($"{SOLUTION_FILE} not found above the working folder");
    }

    /// <summary>File of a picture resource such as "symbol/fish_01".</summary>
    public string Picture(string resourcePath) => Resource(resourcePath + ".png");

    /// <summary>File of an audio resource such as "sound/match".</summary>
    public string Audio(string resourcePath) => Resource(resourcePath + ".ogg");

    public string Resource(string relative)
    {
        var file = Path.Combine(Resources, relative.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }

    public string OutFile(string name)
    {
        Directory.CreateDirectory(Out);
        return Path.Combine(Out, name);
    }
}
