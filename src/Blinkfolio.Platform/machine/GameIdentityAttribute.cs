using System.Reflection;

namespace Blinkfolio.Platform.Machine;

/// <summary>What the hosts call the game: the window title, the log file and the data folder's
/// name. The game declares it on its assembly, so the engine names nothing of its own; a host
/// given no declaring assembly uses neutral names.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class GameIdentityAttribute(string title, string logFileName, string dataFolderName) : Attribute
{
    private static readonly GameIdentityAttribute UNNAMED = new("Game", "game.log", "Game");

    public string Title { get; } = title;
    public string LogFileName { get; } = logFileName;
    public string DataFolderName { get; } = dataFolderName;

    /// <summary>The first identity the assemblies declare.</summary>
    public static GameIdentityAttribute Of(IEnumerable<Assembly> assemblies) =>
        assemblies.Select(assembly => assembly.GetCustomAttribute<GameIdentityAttribute>()).FirstOrDefault(found => found is not null) ?? UNNAMED;

    /// <summary>Names the log file and the default data folder after this game.</summary>
    internal void Apply()
    {
        Log.SetFileName(LogFileName);
        DataFolder.SetAppFolder(DataFolderName);
    }
}
