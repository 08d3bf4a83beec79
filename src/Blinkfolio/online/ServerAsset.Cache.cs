using Blinkfolio.Platform;

namespace Blinkfolio;

/// <summary>The local copy of an asset: the file named after it with the ending ".asset" in the
/// private data folder, valid when its lower-case MD5 equals the asset's.</summary>
public partial class ServerAsset
{
    public const string FILE_ENDING = ".asset";
    private const string PART_ENDING = ".part";

    /// <summary>Null for a name that is not a bare file name: such an asset has no local file.</summary>
    public string? GetLocalPath() =>
        DataFolder.IsBareFileName(m_Name) ? DataFolder.Path + "/" + m_Name + FILE_ENDING : null;

    public bool ValidateLocal()
    {
        var path = GetLocalPath();
        if (path is null || !File.Exists(path))
            return false;
        try
        {
            return string.Equals(Helper.GetChecksum(path), m_MD5, StringComparison.Ordinal);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Creates or empties the local file and writes the downloaded bytes into it.</summary>
    public void SaveLocal(WebRequest uwr)
    {
        if (GetLocalPath() is { } path)
            WriteDownload(path, uwr);
    }

    /// <summary>Saves a download under a temporary name and puts it in place only when its MD5
    /// matches; otherwise it is deleted and the previous copy stays. True when the local copy
    /// validates afterwards.</summary>
    public bool SaveVerified(WebRequest uwr)
    {
        if (GetLocalPath() is not { } path)
            return false;
        var part = path + PART_ENDING;
        WriteDownload(part, uwr);
        if (!string.Equals(Helper.GetChecksum(part), m_MD5, StringComparison.Ordinal))
        {
            File.Delete(part);
            return false;
        }
        File.Move(part, path, overwrite: true);
        return ValidateLocal();
    }

    private static void WriteDownload(string path, WebRequest uwr)
    {
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        file.Write(uwr.Bytes, 0, (int)Math.Min(uwr.DownloadedBytes, uwr.Bytes.Length));
        file.Flush(true);
    }
}
