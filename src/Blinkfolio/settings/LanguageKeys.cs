namespace Blinkfolio.Settings;

internal static partial class Language
{
    /// <summary>Every key the game asks for; each language document provides all of them.</summary>
    public static readonly string[] KEYS =
    [
        "LevelStartPanel.Level",
        "LevelStartPanel.Start",
        "LevelStartPanel.FreeBooster",
        "LevelStartPanel.Time",
        "LevelStartPanel.Difficulty",
        "Booster:1",
        "Booster:2",
        "Booster:3",
        "Booster:4",
        "Booster:5",
        "BoosterPanel.Headline",
        "BoosterPanel.Watch",
        "BoosterPanel.Play",
        "LanguagePanel.Save",
        "LevelEndPanel.Finished",
        "LevelEndPanel.Failed",
        "LevelEndPanel.Continue",
        "LevelEndPanel.TimeUp",
        "LevelEndPanel.TooManyMistakes",
        "LevelEndPanel.TimeLeft",
        "LevelEndPanel.TryAgain",
        "LevelEndPanel.NextLevel",
        "LevelPausePanel.Resume",
        "LevelPausePanel.Restart",
        "LevelPausePanel.Quit",
        "HowToPlay.Title",
        "HowToPlay.Preview",
        "HowToPlay.Dots",
        "HowToPlay.Mistakes",
        "HowToPlay.Timer",
        "HowToPlay.Dismiss",
        "Welcome.Loading",
        "Main.Area",
        "Main.Sound",
        "Main.Music",
        "Main.Language",
        "Main.Settings",
        "Settings.FullScreen",
        "Settings.PauseInBackground",
        "Settings.ColorAid",
        "AdsPanel.Headline",
        "AdsPanel.Install",
        "Credits.Title",
        "Credits.Version",
        "Credits.Fonts",
        "Credits.Pictures",
        "Credits.Sounds",
        "Credits.OwnWork",
        "Credits.LicenceTexts",
        "Advert.Skip",
        "Advert.Countdown",
        "Level.Paused",
    ];

    /// <summary>The document path of a language code.</summary>
    public static string GetDocumentPath(string code) => "lang/blinkfolio_" + code;
}
