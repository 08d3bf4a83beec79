using System.Collections;
using Blinkfolio.Platform;

namespace Blinkfolio;

public static partial class Game
{
    public const string SOUND_BUNDLE = "sound";
    public const string SOUND_BUNDLE_FILE = SOUND_BUNDLE + ".asset";
    public const string SOUND_BUNDLE_RESOURCE = "sound/" + SOUND_BUNDLE_FILE;
    public const string MUSIC_TEMPLATE = "Music";

    public static void SetSound(float v)
    {
        Configuration.Set(Configuration.KEY_SOUND, v);
        Configuration.Save();
    }

    public static void SetMusic(float v)
    {
        Configuration.Set(Configuration.KEY_MUSIC, v);
        Configuration.Save();
    }

    /// <summary>The volume a mute switch turns to: off keeps the volume it had for the way back,
    /// on brings that back (full when none was kept). The caller saves.</summary>
    public static float ToggledVolume(string key, string keptKey)
    {
        var volume = Configuration.GetAsVolume(key);
        if (volume > 0)
        {
            Configuration.Set(keptKey, volume);
            return 0;
        }
        var kept = Configuration.GetAsVolume(keptKey);
        return kept > 0 ? kept : 1;
    }

    /// <summary>Makes sure the music plays, from the sound bundle in the data folder, at the
    /// stored music volume. Run it on any behaviour.</summary>
    public static IEnumerator UpdateMusicAsync()
    {
        var volume = Configuration.GetAsVolume(Configuration.KEY_MUSIC);
        if (Scene.FindFirst<Music>() is { } playing)
        {
            playing.SetVolume(volume);
            yield break;
        }
        var open = AssetBundle.LoadFromFileAsync(DataFolder.GetFilePath(SOUND_BUNDLE_FILE));
        yield return open;
        if (open.Result is not { } bundle)
        {
            Log.Write("Bundle " + SOUND_BUNDLE + " not found!");
            yield break;
        }
        var load = bundle.LoadTemplateAsync(MUSIC_TEMPLATE);
        yield return load;
        var music = Scene.Instantiate(load.Result)?.GetBehaviour<Music>();
        music?.SetVolume(volume);
        bundle.Unload(false);
    }

    /// <summary>Copies the sound bundle that ships with the game into the data folder when the
    /// working copy is missing, or is broken (not a bundle, or without its music), so a damaged
    /// download never costs the music for good. The copy is renamed into place so that a broken
    /// copy is never taken for the bundle.</summary>
    public static void InstallSoundBundle()
    {
        if (IsWorkingCopyUsable() || Resources.LoadBytes(SOUND_BUNDLE_RESOURCE) is not { } bytes)
            return;
        try
        {
            DataFolder.ReplaceAllBytes(SOUND_BUNDLE_FILE, bytes);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Write($"Game.InstallSoundBundle({SOUND_BUNDLE_FILE}): {error.Message}");
        }
    }

    private static bool IsWorkingCopyUsable()
    {
        if (!DataFolder.Exists(SOUND_BUNDLE_FILE))
            return false;
        if (AssetBundle.OpenFile(DataFolder.GetFilePath(SOUND_BUNDLE_FILE), MUSIC_TEMPLATE, out var problem) is not { } bundle)
        {
            Log.Write($"Game.InstallSoundBundle({SOUND_BUNDLE_FILE}): {problem}, the shipped bundle takes its place");
            return false;
        }
        bundle.Unload(true);
        return true;
    }
}
