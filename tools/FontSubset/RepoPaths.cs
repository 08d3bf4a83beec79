namespace Blinkfolio.Tools.FontSubset;

/// <summary>The folders the tool reads and writes, found from the repository root.</summary>
internal sealed record RepoPaths(string Root)
{
    public string Resources => Path.Combine(Root, "src", "Blinkfolio", "Resources");
    public string FontFolder => Path.Combine(Resources, "font");
    public string LangFolder => Path.Combine(Resources, "lang");
    public string ToolFolder => Path.Combine(Root, "tools", "FontSubset");
    public string OutFolder => Path.Combine(ToolFolder, "out");

    /// <summary>The nearest folder above the working directory or the program holding the solution.</summary>
    public static RepoPaths Find()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var folder = new DirectoryInfo(start); folder != null; folder = folder.Parent)
            {
                if (File.Exists(Path.Combine(folder.FullName, "Blinkfolio.slnx")))
                    return new RepoPaths(folder.FullName);
            }
        }
        throw new DirectoryNotFoundException("Run inside the Blinkfolio repository.");
    }
}
