namespace Blinkfolio.Platform.Machine;

/// <summary>The platform log: standard output, a rolling file in the data folder, an optional
/// in-memory capture that tests read, and the last lines kept for a crash report. Details (what
/// native libraries say on the way) go to the file and the recent lines only.</summary>
public static class Log
{
    private const long MAX_FILE_BYTES = 1024 * 1024;
    public const int RECENT_LINES = 50;

    private const string UNNAMED_FILE_NAME = "game.log";

    /// <summary>A run's log: its lines may come from any thread of the run.</summary>
    private sealed class State
    {
        public readonly object Lock = new();
        public List<string>? Captured;
        public bool ToConsole = true;
        public StreamWriter? File;
        public string? FileFolder;
        public string FileName = UNNAMED_FILE_NAME;
        public readonly Queue<string> Recent = new();
    }

    private static readonly RunLocal<State> s_Run = new();

    /// <summary>Writes one diagnostic line, cleaned by <see cref="LogText.Clean"/>.</summary>
    public static void Write(string line)
    {
        line = LogText.Clean(line);
        var log = s_Run.Value;
        lock (log.Lock)
        {
            log.Captured?.Add(line);
            if (log.ToConsole)
                Console.WriteLine(line);
            Keep(log, line);
        }
    }

    /// <summary>A line that only matters when something went wrong: kept in the file and the
    /// recent lines, kept off standard output.</summary>
    internal static void Detail(string line)
    {
        line = LogText.Clean(line);
        var log = s_Run.Value;
        lock (log.Lock)
            Keep(log, line);
    }

    /// <summary>The last lines written, details included, oldest first.</summary>
    public static IReadOnlyList<string> Recent
    {
        get
        {
            var log = s_Run.Value;
            lock (log.Lock)
                return log.Recent.ToArray();
        }
    }

    private static void Keep(State log, string line)
    {
        if (log.Recent.Count == RECENT_LINES)
            log.Recent.Dequeue();
        log.Recent.Enqueue(line);
        WriteToFile(log, line);
    }

    /// <summary>Names the file lines go to from now on (the host sets the game's own name). The
    /// name it already has keeps the file open, as long as that file is in the current folder.</summary>
    internal static void SetFileName(string fileName)
    {
        var log = s_Run.Value;
        if (!DataFolder.IsBareFileName(fileName))
            throw new ArgumentException($"not a bare file name: \"{fileName}\"", nameof(fileName));
        lock (log.Lock)
        {
            // An open file means the folder's path is settled, so asking for it fixes nothing early.
            if (fileName == log.FileName && (log.File is null || log.FileFolder == DataFolder.Path))
                return;
            CloseFile();
            log.FileName = fileName;
        }
    }

    /// <summary>Starts keeping every line in memory (the headless host does this).</summary>
    public static void StartCapture(bool toConsole)
    {
        var log = s_Run.Value;
        lock (log.Lock)
        {
            log.Captured = new List<string>();
            log.ToConsole = toConsole;
        }
    }

    /// <summary>The lines written since the capture started.</summary>
    public static IReadOnlyList<string> Captured
    {
        get
        {
            var log = s_Run.Value;
            lock (log.Lock)
                return log.Captured is null ? Array.Empty<string>() : log.Captured.ToArray();
        }
    }

    public static void ClearCaptured()
    {
        var log = s_Run.Value;
        lock (log.Lock) log.Captured?.Clear();
    }

    private static void WriteToFile(State log, string line)
    {
        try
        {
            var folder = DataFolder.Path;
            if (log.File is null || log.FileFolder != folder)
                OpenFile(log, folder);
            log.File!.WriteLine($"{Clock.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
            if (log.File.BaseStream.Length > MAX_FILE_BYTES)
                RollFile(log, folder);
        }
        catch (IOException)
        {
            // The log must never take the game down; standard output still has the line.
            log.File = null;
        }
        catch (UnauthorizedAccessException)
        {
            log.File = null;
        }
    }

    /// <summary>A link in the log's place is removed, not followed: the log must never write into
    /// a file elsewhere that someone pointed it at.</summary>
    private static void OpenFile(State log, string folder)
    {
        log.File?.Dispose();
        Directory.CreateDirectory(folder);
        var path = System.IO.Path.Combine(folder, log.FileName);
        if (new FileInfo(path).LinkTarget is not null)
            File.Delete(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        log.File = new StreamWriter(stream) { AutoFlush = true };
        log.FileFolder = folder;
    }

    private static void RollFile(State log, string folder)
    {
        log.File!.Dispose();
        log.File = null;
        var current = System.IO.Path.Combine(folder, log.FileName);
        File.Move(current, current + ".1", overwrite: true);
        OpenFile(log, folder);
    }

    internal static void CloseFile()
    {
        var log = s_Run.Value;
        lock (log.Lock)
        {
            log.File?.Dispose();
            log.File = null;
        }
    }
}
