namespace Blinkfolio.Platform.Desktop;

/// <summary>Reads and decodes the pictures a scene document names on worker threads, started
/// before the window opens, so that the scene's first frame only uploads them.</summary>
internal static class PicturePreload
{
    private const string PICTURE_FIELD = "picture";

    public static void Start(string scene) => Task.Run(() =>
    {
        if (Resources.LoadText(SceneDocument.PathOf(scene)) is not { } text)
            return;
        JsonNode document;
        try
        {
            document = JsonNode.Parse(text);
        }
        catch (JsonFormatException)
        {
            // The scene load reports a broken document; the pictures then load on first draw.
            return;
        }
        foreach (var path in PicturePaths(document).Distinct())
        {
            if (Resources.LoadPicture(path) is { } picture)
                PictureTextures.StartDecoding(picture);
        }
    });

    private static IEnumerable<string> PicturePaths(JsonNode node)
    {
        foreach (var (name, value) in node.Members)
        {
            if (name == PICTURE_FIELD && value.IsString)
                yield return value.Text;
            else
                foreach (var path in PicturePaths(value))
                    yield return path;
        }
        foreach (var element in node.Elements)
            foreach (var path in PicturePaths(element))
                yield return path;
    }
}
