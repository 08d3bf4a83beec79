/*
 * Plays level 5 to a win by tapping each target as it appears, then compares two screenshots of
 * the result panel, one during its entrance and one after it. The script is built first and does
 * its work only inside Run; the asserts afterwards read the scene, which stays until Dispose, for
 * the places at which to probe the captures.
 */
using Blinkfolio.Platform.Desktop;

namespace Blinkfolio.Tests.Window;

/// <summary>The result panel of a won level in the window: its stars pop in one by one, and the
/// new best is announced once the last has come.</summary>
[Trait("Category", "Window")]
public sealed class ResultStarsWindowTests : IDisposable
{
    /// <summary>
    /// 1800 frames, which is 30 seconds at 60 frames a second.
    /// </summary>
    private const int PATIENCE_FRAMES = 60 * 30;
    private readonly WindowTestHost m_Host = new();

    public ResultStarsWindowTests()
    {
        Configuration.Load();
        Game.SetLanguage();
        Game.LoadLevels();
        // A fixed seed makes the random draws repeat from run to run.
        Rng.Seed(4);
    }

    public void Dispose() => m_Host.Dispose();

    private static LevelController Controller => Scene.FindFirst<LevelController>()!;

    /// <summary>
    /// Each call makes a step with its own wait count. The step returns false to be asked again
    /// next frame, and true once it has tapped a clickable symbol that matches the current target
    /// and whose icon is enabled and nearly opaque. Past the patience limit it throws, so a missing
    /// target fails the test rather than hanging it.
    /// </summary>
    private static Func<DesktopFrame, bool> TapTargetWhenVisible()
    {
        var waited = 0;
        return frame =>
        {
            var target = Scene.FindAll<Symbol>().FirstOrDefault(s => s.Status == Symbol.SymbolStatus.STATUS_CLICKABLE
                && (s.m_Symbol, s.m_SymbolColor) == Controller.CurrentTarget
                && s.SceneObject.FindChild("Icon")!.GetBehaviour<Image>() is { Enabled: true, Color.A: > 0.8f });
            if (target is null)
                return ++waited > PATIENCE_FRAMES ? throw new TimeoutException("the target did not come") : false;
            frame.Tap(target.SceneObject.WorldRect.Center);
            return true;
        };
    }

    private static bool IsGold(Color c) => c.R > 0.9f && c.G is > 0.6f and < 0.8f && c.B < 0.25f;

    [WindowFact]
    public void A_flawless_win_brings_three_stars_in_one_by_one_and_then_the_new_best()
    {
        Configuration.Set(Configuration.KEY_LEVEL, 5);
        // A stored best of one star makes the three stars of this win a new best.
        Configuration.Set("Game.Stars.5", 1);
        Configuration.Save();
        Data.m_LevelPlaying = 5;
        Data.m_LevelBooster = Booster.NONE;
        var script = new WindowScript().Wait(40);
        // The target count is read while the script is being built, so the levels must already be
        // loaded, as the constructor does.
        for (var i = 0; i < Data.m_Level[5].m_Target; i++)
            script.Then(TapTargetWhenVisible()).Wait(2);
        // 0.5 s into the panel: the first star has come, the second is on its way, the third not yet.
        script.Until(() => Scene.FindFirst<LevelEndPanel>() is not null, "the result panel").Wait(30).Capture("level_stars_entrance")
            .Wait(60).Capture("level_stars");
        m_Host.Run(typeof(LevelController).Assembly, "Level", script);

        var panel = Scene.FindFirst<LevelEndPanel>()!;
        Assert.False(panel.IsEntering);
        var stars = Enumerable.Range(0, 3).Select(i => panel.SceneObject.FindChild($"Panel/Stars/Star{i}")!.WorldRect.Center).ToList();
        var entrance = new CaptureProbe(script.Captures["level_stars_entrance"]);
        var final = new CaptureProbe(script.Captures["level_stars"]);
        Assert.Equal([true, false, false], stars.Select(s => IsGold(entrance.AtCanvas(s))));
        Assert.Equal([true, true, true], stars.Select(s => IsGold(final.AtCanvas(s))));
        var newBest = panel.SceneObject.FindChild("Panel/NewBest")!.WorldRect;
        // The pixel two units inside the label's corner serves as background. No pixel unlike it
        // means the label is not drawn yet; over 100 in the final capture means it is.
        Assert.Equal(0, entrance.CountUnlike(newBest, entrance.AtCanvas(new System.Numerics.Vector2(newBest.X + 2, newBest.Y + 2))));
        Assert.True(final.CountUnlike(newBest, final.AtCanvas(new System.Numerics.Vector2(newBest.X + 2, newBest.Y + 2))) > 100);
        Assert.Equal(3, LevelRecords.Stars(5));
    }
}
