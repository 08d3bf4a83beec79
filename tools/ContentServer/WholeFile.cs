namespace ContentServer;

/// <summary>A file appears under its served or published name only once it is complete: it is
/// written under ".tmp" and renamed into place.</summary>
internal static class WholeFile
{
    public static void Write(string path, Action<string> write)
    {
        var temporary = path + ".tmp";
        File.Delete(temporary);
        write(temporary);
        File.Move(temporary, path, overwrite: true);
    }

    public static void Write(string path, byte[] bytes) => Write(path, temporary => File.WriteAllBytes(temporary, bytes));
}
