using Blinkfolio.Platform;
using Blinkfolio.Platform.Desktop;
using TextWidget = Blinkfolio.Platform.Text;

namespace Blinkfolio.Tests.Window;

/// <summary>Real levels from the level document, played in the window by a script that taps
/// like a player: targets to win, decoys to lose. Screenshots mid-level and of both results.</summary>
[Trait("Category", "Window")]
public sealed class LevelWindowTests : IDisposable
{
    private readonly WindowTestHost m_Host = new();

    public LevelWindowTests()
    {
        Configuration.Load();
        Data.Clear();
        Game.LoadLevels();
        Rng.Seed(4);
    }

    /// <summary>The level to play, which is also the frontier of the saved progress.</summary>
    private static DataLevel Play(int level, int booster)
    {
        Configuration.Set(Configuration.KEY_LEVEL, level);
        Configuration.Save();
        Data.m_LevelPlaying = level;
        Data.m_LevelBooster = booster;
        return Data.m_Level[level];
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

    /// <summary>Waits for a well visible target and decoy and taps both in one frame, so that the
    /// next frames show a symbol flying to the preview beside a fading mistake mark.</summary>
    private static Func<DesktopFrame, bool> TapTargetAndDecoy() => frame =>
    {
        var visible = Scene.FindAll<Symbol>().Where(s => s.Status == Symbol.SymbolStatus.STATUS_CLICKABLE
            && s.SceneObject.FindChild("Icon")!.GetBehaviour<Image>()!.Color.A > 0.8f).ToList();
        var target = visible.FirstOrDefault(IsTarget);
        var decoy = visible.FirstOrDefault(s => !IsTarget(s));
        if (target is null || decoy is null || visible.Count < 3)
            return false;
        frame.Tap(decoy.SceneObject.WorldRect.Center);
        frame.Tap(target.SceneObject.WorldRect.Center);
        return true;
    };

    private static bool IsTarget(Symbol symbol) => (symbol.m_Symbol, symbol.m_SymbolColor) == Controller.CurrentTarget;

    private static string ResultText => Scene.FindFirst<LevelEndPanel>()!.SceneObject.FindChild("Panel/Text")!.GetBehaviour<TextWidget>()!.Value;

    [WindowFact]
    public void A_level_won_by_tapping_its_targets()
    {
        var level = Play(33, Booster.SIZE);
        var script = new WindowScript().Wait(60).Then(TapTargetAndDecoy()).Wait(4).Capture("level_mid");
        for (var i = 1; i < level.m_Target; i++)
            script.Then(TapSymbol(IsTarget)).Wait(2);
        script.Wait(40).Capture("level_won");
        m_Host.Run(typeof(LevelController).Assembly, "Level", script);

        Assert.Equal("Level 33 finished!", ResultText);
        Assert.Equal(1, Controller.MistakesDone);
        Assert.Equal(34, Configuration.GetAsInt(Configuration.KEY_LEVEL));
        AssertDrawn(script.Captures["level_mid"]);
        AssertDrawn(script.Captures["level_won"]);
    }

    [WindowFact]
    public void A_level_lost_by_tapping_decoys()
    {
        var level = Play(47, Booster.NONE);
        var script = new WindowScript().Wait(60);
        for (var i = 0; i <= level.GetFails(); i++)
            script.Then(TapSymbol(s => !IsTarget(s))).Wait(2);
        script.Wait(40).Capture("level_lost");
        m_Host.Run(typeof(LevelController).Assembly, "Level", script);

        Assert.Equal("Level 47 failed!", ResultText);
        Assert.Equal(47, Configuration.GetAsInt(Configuration.KEY_LEVEL));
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
