using Blinkfolio.Platform.Headless;
using TextWidget = Blinkfolio.Platform.Ui.Text;

namespace Blinkfolio.Tests.Engine;

/// <summary>Rows marked for mirroring swap their children's sides in a right-to-left layout and
/// leave everything else where it was.</summary>
public sealed class RowMirrorTests : IDisposable
{
    private readonly TempResources m_Resources = new();
    private readonly HeadlessHost m_Host = new(typeof(Probe).Assembly);

    public void Dispose()
    {
        m_Host.Dispose();
        m_Resources.Dispose();
    }

    // A 600-wide row from x 60: a close button at its right end, a label at its left end, and a
    // stacked row of three 50-wide slots from its left; beside it an unmarked row.
    private const string ROWS = """
    { "name": "Root", "rect": { "stretch": true },
      "children": [
        { "name": "Row", "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [60, 100], "size": [600, 100] },
          "components": [ { "type": "RowMirror" } ],
          "children": [
            { "name": "Close", "rect": { "anchor": [1, 0.5], "pivot": [1, 0.5], "pos": [-10, 0], "size": [80, 80] } },
            { "name": "Label", "rect": { "anchor": [0, 0.5], "pivot": [0, 0.5], "size": [300, 80] },
              "components": [ { "type": "Text", "align": "MiddleLeft" } ] },
            { "name": "Slots", "rect": { "anchor": [0, 0.5], "pivot": [0, 0.5], "pos": [20, 0], "size": [0, 50] },
              "components": [ { "type": "StackLayout", "vertical": false, "spacing": 10, "fitContent": true }, { "type": "RowMirror" } ],
              "children": [
                { "name": "A", "rect": { "size": [50, 50] } }, { "name": "B", "rect": { "size": [50, 50] } }, { "name": "C", "rect": { "size": [50, 50] } }
              ] }
          ] },
        { "name": "Plain", "rect": { "anchor": [0, 0], "pivot": [0, 0], "pos": [60, 300], "size": [600, 100] },
          "children": [ { "name": "Close", "rect": { "anchor": [1, 0.5], "pivot": [1, 0.5], "pos": [-10, 0], "size": [80, 80] } } ] }
      ] }
    """;

    private SceneObject Build(bool rightToLeft)
    {
        LayoutDirection.RightToLeft = rightToLeft;
        m_Resources.Write("prefab/Test.json", ROWS);
        var root = Scene.Instantiate(Resources.LoadTemplate("prefab/Test"))!;
        m_Host.Step();
        return root;
    }

    private static float Left(SceneObject root, string path) => root.FindChild(path)!.WorldRect.X;

    [Fact]
    public void Right_to_left_swaps_the_sides_of_a_marked_row_and_its_text_alignment()
    {
        var root = Build(rightToLeft: true);
        Assert.Equal(70, Left(root, "Row/Close"), 3);
        Assert.Equal(360, Left(root, "Row/Label"), 3);
        Assert.Equal(TextAlign.MiddleRight, root.FindChild("Row/Label")!.GetBehaviour<TextWidget>()!.Align);
        Assert.Equal(570, Left(root, "Plain/Close"), 3);
    }

    [Fact]
    public void A_mirrored_stack_runs_from_the_right_with_its_first_child_rightmost()
    {
        var root = Build(rightToLeft: true);
        Assert.Equal(170, root.FindChild("Row/Slots")!.WorldRect.Width, 3);
        Assert.Equal([590, 530, 470], new[] { "A", "B", "C" }.Select(n => Left(root, "Row/Slots/" + n)));
    }

    [Fact]
    public void Back_to_left_to_right_every_child_returns_to_its_place()
    {
        var root = Build(rightToLeft: true);
        LayoutDirection.RightToLeft = false;
        m_Host.Step();
        Assert.Equal(570, Left(root, "Row/Close"), 3);
        Assert.Equal(60, Left(root, "Row/Label"), 3);
        Assert.Equal([80, 140, 200], new[] { "A", "B", "C" }.Select(n => Left(root, "Row/Slots/" + n)));
        Assert.Equal(TextAlign.MiddleLeft, root.FindChild("Row/Label")!.GetBehaviour<TextWidget>()!.Align);
    }
}
