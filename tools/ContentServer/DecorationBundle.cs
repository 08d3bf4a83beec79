using System.Text;
using System.Text.Json.Nodes;

namespace ContentServer;

/// <summary>The seasonal decoration for the main menu: a garland of tinted stars on a beaded
/// string, sagging in the middle, as the bundle template "abc" with its two pictures.</summary>
public static class DecorationBundle
{
    public const string TEMPLATE_NAME = "abc";
    public const int STAR_COUNT = 9;

    private const float SPACING = 68;
    private const float SAG = 30;
    private const float STAR_SIZE = 46;
    private const float BEAD_SIZE = 10;
    private static readonly string[] STAR_COLORS = ["#ffd54fff", "#e53935ff", "#43a047ff"];
    private const string BEAD_COLOR = "#ffffffb0";

    public static void Write(string path, string seedFolder) =>
        AssetBundle.Write(path,
        [
            new(TEMPLATE_NAME, Encoding.UTF8.GetBytes(Template().ToJsonString())),
            new("star.png", File.ReadAllBytes(Path.Combine(seedFolder, "star.png"))),
            new("dot.png", File.ReadAllBytes(Path.Combine(seedFolder, "dot.png"))),
        ]);

    public static JsonObject Template()
    {
        var children = new JsonArray();
        for (var i = 0; i < STAR_COUNT; i++)
        {
            if (i > 0)
                children.Add(Picture("Bead" + i, "dot", BEAD_COLOR, BEAD_SIZE, i - 0.5f));
            children.Add(Picture("Star" + (i + 1), "star", STAR_COLORS[i % STAR_COLORS.Length], STAR_SIZE, i));
        }
        return new JsonObject
        {
            ["name"] = "Garland",
            ["rect"] = new JsonObject { ["size"] = Pair(SPACING * STAR_COUNT, STAR_SIZE + SAG) },
            ["children"] = children,
        };
    }

    /// <summary>A picture at position x along the string (0 = first star), lower towards the middle.</summary>
    private static JsonObject Picture(string name, string picture, string color, float size, float x)
    {
        var middle = (STAR_COUNT - 1) / 2f;
        var fromMiddle = (x - middle) / middle;
        return new JsonObject
        {
            ["name"] = name,
            ["rect"] = new JsonObject
            {
                ["pos"] = Pair((x - middle) * SPACING, SAG * (1 - fromMiddle * fromMiddle) - SAG / 2),
                ["size"] = Pair(size, size),
            },
            ["components"] = new JsonArray(new JsonObject { ["type"] = "Image", ["picture"] = picture, ["color"] = color }),
        };
    }

    private static JsonArray Pair(float x, float y) =>
        new(JsonValue.Create(MathF.Round(x, 2)), JsonValue.Create(MathF.Round(y, 2)));
}
