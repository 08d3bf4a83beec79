namespace Blinkfolio.Platform.Machine;

/// <summary>The platform log: standard output, a rolling file in the data folder, an optional
/// in-memory capture that tests read, and the last lines kept for a crash report. Details (what
/// native libraries say on the way) go to the file and the recent lines only.</summary>
public static class Log
{
    private const long MAX_FILE_BYTES = 1024 * 1024;
    public const int RECENT_LINES = 50;

    private static readonly object s_Lock = new();
    private static List<string>? s_Captured;
    private static bool s_ToConsole = true;
    private static StreamWriter? s_File;
    private static string? s_FileFolder;
    private const string UNNAMED_FILE_NAME = "game.log";
    private static string s_FileName = UNNAMED_FILE_NAME;
    private static readonly Queue<string> s_Recent = new();

    /// <summary>Writes one diagnostic line, cleaned by <see cref="LogText.Clean"/>.</summary>
    public static void Write(string line)
    {
        line = LogText.Clean(line);
        lock (s_Lock)
        {
            s_Captured?.Add(line);
            if (s_ToConsole)
                Console.WriteLine(line);
            Keep(line);
        }
    }

    /// <summary>A line that only matters when something went wrong: kept in the file and the
    /// recent lines, kept off standard output.</summary>
    internal static void Detail(string line)
    {
        line = LogText.Clean(line);
        lock (s_Lock)
            Keep(line);
    }

    /// <summary>The last lines written, details included, oldest first.</summary>
    public static IReadOnlyList<string> Recent
    {
        get { lock (s_Lock) return s_Recent.ToArray(); }
    }

    private static void Keep(string line)
    {
        if (s_Recent.Count == RECENT_LINES)
            s_Recent.Dequeue();
        s_Recent.Enqueue(line);
        WriteToFile(line);
    }

    [ResetsProcessState]
    internal static void Reset()
    {
        lock (s_Lock)
        {
            CloseFile();
            s_Captured = null;
            s_ToConsole = true;
            s_FileName = UNNAMED_FILE_NAME;
            s_Recent.Clear();
        }
    }

    /// <summary>Names the file lines go to from now on (the host sets the game's own name).</summary>
    internal static void SetFileName(string fileName)
    {
        if (!DataFolder.IsBareFileName(fileName))
            throw new ArgumentException($"not a bare file name: \"{fileName}\"", nameof(fileName));
        lock (s_Lock)
        {
            CloseFile();
            s_FileName = fileName;
        }
    }

    /// <summary>Starts keeping every line in memory (the headless host does this).</summary>
    public static void StartCapture(bool toConsole)
    {
        lock (s_Lock)
        {
            s_Captured = new List<string>();
            s_ToConsole = toConsole;
        }
    }

    /// <summary>The lines written since the capture started.</summary>
    public static IReadOnlyList<string> Captured
    {
        get { lock (s_Lock) return s_Captured is null ? Array.Empty<string>() : s_Captured.ToArray(); }
    }

    public static void ClearCaptured()
    {
        lock (s_Lock) s_Captured?.Clear();
    }

    private static void WriteToFile(string line)
    {
        try
        {
            var folder = DataFolder.Path;
            if (s_File is null || s_FileFolder != folder)
                OpenFile(folder);
            s_File!.WriteLine($"{Clock.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
            if (s_File.BaseStream.Length > MAX_FILE_BYTES)
                RollFile(folder);
        }
        catch (IOException)
        {
            // The log must never take the game down; standard output still has the line.
            s_File = null;
        }
        catch (UnauthorizedAccessException)
        {
            s_File = null;
        }
    }

    /// <summary>A link in the log's place is removed, not followed: the log must never write into
    /// a file elsewhere that someone pointed it at.</summary>
    private static void OpenFile(string folder)
    {
        s_File?.Dispose();
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, s_FileName);
        if (new FileInfo(path).LinkTarget is not null)
            File.Delete(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        s_File = new StreamWriter(stream) { AutoFlush = true };
        s_FileFolder = folder;
    }

    private static void RollFile(string folder)
    {
        s_File!.Dispose();
        s_File = null;
        var current = System.IO.Path.Combine(folder, s_FileName);
        File.Move(current, current + ".1", overwrite: true);
        OpenFile(folder);
    }

    internal static void CloseFile()
    {
        lock (s_Lock)
        {
            s_File?.Dispose();
            s_File = null;
        }
    }
}
