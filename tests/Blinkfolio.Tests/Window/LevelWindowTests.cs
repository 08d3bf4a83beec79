using Blinkfolio.Platform;
using Blinkfolio.Platform.Desktop;
using TextWidget = Blinkfolio.Platform.Text;

namespace Blinkfolio.Tests.Window;

/// <summary>Real levels from the level document, played in the window by a script that taps
/// like a player: targets to win, decoys to lose. Screenshots mid-level and of both results.</summary>
[Trait("Category", "Window")]
public sealed class LevelWindowTests : IDisposable
{
    private const int LEVEL = 12;
    private readonly WindowTestHost m_Host = new();

    public LevelWindowTests()
    {
        Configuration.Load();
        Configuration.Set(Configuration.KEY_LEVEL, LEVEL);
        Configuration.Save();
        Data.Clear();
        Game.LoadLevels();
        Data.m_LevelPlaying = LEVEL;
        Data.m_LevelBooster = Booster.SIZE;
        Rng.Seed(4);
    }

    public void Dispose()
    {
        Data.m_LevelBooster = Booster.NONE;
        m_Host.Dispose();
    }

    private static LevelController Controller => Scene.FindFirst<LevelController>()!;

    /// <summary>Taps the first well visible symbol that the condition picks; waits for one.</summary>
    private static Func<DesktopFrame, bool> TapSymbol(Func<Symbol, bool> wanted)
    {
        var waited = 0;
        return frame =>
        {
            foreach (var symbol in Scene.FindAll<Symbol>())
            {
                var icon = symbol.SceneObject.FindChild("Icon")!.GetBehaviour<Image>()!;
                if (symbol.Status == Symbol.SymbolStatus.STATUS_CLICKABLE && icon.Color.A > 0.8f && wanted(symbol))
                {
                    frame.Tap(symbol.SceneObject.WorldRect.Center);
                    return true;
                }
            }
            return ++waited > 60 * 20 ? throw new TimeoutException("no symbol to tap came") : false;
        };
    }

    private static bool IsTarget(Symbol symbol) => (symbol.m_Symbol, symbol.m_SymbolColor) == Controller.CurrentTarget;

    private static string ResultText => Scene.FindFirst<LevelEndPanel>()!.SceneObject.FindChild("Panel/Text")!.GetBehaviour<TextWidget>()!.Value;

    [WindowFact]
    public void A_level_won_by_tapping_its_targets()
    {
        var script = new WindowScript().Wait(90).Then(TapSymbol(s => !IsTarget(s))).Wait(5);
        script.Then(TapSymbol(IsTarget)).Wait(3).Then(_ => Scene.FindAll<Symbol>().Count >= 3).Capture("level_mid");
        for (var i = 2; i < Data.m_Level[LEVEL].m_Target; i++)
            script.Then(TapSymbol(IsTarget)).Wait(2);
        script.Then(TapSymbol(IsTarget)).Wait(40).Capture("level_won");
        m_Host.Run(typeof(LevelController).Assembly, "Level", script);

        Assert.Equal($"Level {LEVEL} finished!", ResultText);
        Assert.Equal(1, Controller.MistakesDone);
        Assert.Equal(LEVEL + 1, Configuration.GetAsInt(Configuration.KEY_LEVEL));
        AssertDrawn(script.Captures["level_mid"]);
        AssertDrawn(script.Captures["level_won"]);
    }

    [WindowFact]
    public void A_level_lost_by_tapping_decoys()
    {
        var script = new WindowScript().Wait(60);
        for (var i = 0; i <= Data.m_Level[LEVEL].GetFails(); i++)
            script.Then(TapSymbol(s => !IsTarget(s))).Wait(2);
        script.Wait(40).Capture("level_lost");
        m_Host.Run(typeof(LevelController).Assembly, "Level", script);

        Assert.Equal($"Level {LEVEL} failed!", ResultText);
        Assert.Equal(LEVEL, Configuration.GetAsInt(Configuration.KEY_LEVEL));
        AssertDrawn(script.Captures["level_lost"]);
    }

    /// <summary>Not a blank or single-colour frame: many distinct colours across the picture.</summary>
    private static void AssertDrawn(ScreenCapture capture)
    {
        var colours = new HashSet<Color>();
        for (var y = 0; y < capture.Height; y += 7)
            for (var x = 0; x < capture.Width; x += 7)
                colours.Add(capture.PixelAt(x, y));
        Assert.True(colours.Count > 50, $"only {colours.Count} colours drawn");
    }
}
