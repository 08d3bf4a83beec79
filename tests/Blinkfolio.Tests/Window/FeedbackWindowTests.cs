using Blinkfolio.Platform;

namespace Blinkfolio.Tests.Window;

/// <summary>How the menu answers in the window: the level start panel's small symbols.</summary>
[Trait("Category", "Window")]
public sealed class FeedbackWindowTests : IDisposable
{
    private readonly WindowTestHost m_Host = new();

    public FeedbackWindowTests() => Rng.Seed(3);

    public void Dispose() => m_Host.Dispose();

    private static SceneObject Tile(int area) => Scene.FindAll<Area>().Single(a => a.m_Area!.m_Id == area).SceneObject;

    [WindowFact]
    public void The_start_panel_shows_its_symbols()
    {
        File.WriteAllText(Path.Combine(m_Host.DataPath, Configuration.FILE_NAME), "Game.Level=70\n");
        var script = new WindowScript().Until(() => Scene.FindFirst<MainController>() is not null, "the menu").Wait(40);
        script.Do(frame => frame.Tap(Tile(10).FindChild("L6")!)).Wait(20).Capture("feedback_start_panel");
        m_Host.Run(typeof(MainController).Assembly, "Welcome", script);
        Assert.NotNull(Scene.FindFirst<LevelStartPanel>());
    }
}
