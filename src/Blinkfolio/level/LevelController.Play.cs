using Blinkfolio.Platform;

namespace Blinkfolio;

public sealed partial class LevelController
{
    /// <summary>Pause and resume; every stored moment moves forward by the pause's length.</summary>
    public void OnClickPause()
    {
        if (m_LevelOver || m_Level is null)
            return;
        var icon = m_Parent.FindChild("Header/PauseButton/Icon")!.GetBehaviour<Image>()!;
        var now = Clock.Time;
        if (m_Pause)
        {
            m_Pause = false;
            var d = now - m_PauseStart;
            m_TimeStart += d;
            m_TimeEnd += d;
            foreach (var symbol in Scene.FindAll<Symbol>())
                symbol.PauseEnd(d);
            icon.Picture = Resources.LoadPicture(PICTURE_PAUSE);
            Scene.Destroy(m_PausePanel);
            m_PausePanel = null;
        }
        else
        {
            m_Pause = true;
            m_PauseStart = now;
            foreach (var symbol in Scene.FindAll<Symbol>())
                symbol.PauseStart();
            icon.Picture = Resources.LoadPicture(PICTURE_PLAY);
            ShowPausePanel();
        }
    }

    /// <summary>Covers the frozen playfield, in front of its symbols, while the level is paused.</summary>
    private void ShowPausePanel()
    {
        m_PausePanel = Scene.Instantiate(Resources.LoadTemplate(PREFAB_PAUSE_PANEL), m_Parent);
        if (m_PausePanel?.FindChild("Text")?.GetBehaviour<Text>() is not { } text)
            return;
        text.Value = Language.Get(KEY_PAUSED);
        if (Data.m_Font is { } font)
            text.Font = font;
    }

    /// <summary>Judges a tap reported by a symbol.</summary>
    public void OnClickHandler(SceneObject go)
    {
        if (m_LevelOver)
            return;
        var symbol = go.GetBehaviour<Symbol>()!;
        if (symbol.m_Symbol == m_ElementSymbol[m_ElementDone] && symbol.m_SymbolColor == m_ElementColor[m_ElementDone])
        {
            m_ElementDone++;
            PlaySound(m_AudioClipClickMatch);
            symbol.SetMatch(m_Icon);
            if (m_ElementDone == m_ElementTarget)
                LevelDone();
            else
                UpdatePreview();
            return;
        }
        m_MistakesDone++;
        PlaySound(m_AudioClipClickMismatch);
        symbol.SetMismatch();
        UpdateMistakes();
        if (m_MistakesDone > m_MistakesMax)
            LevelFailed();
    }

    public void OnClickLevelDone() => MySceneManager.LoadScene(MySceneManager.SCENE_MAIN);

    public void OnClickLevelFailed() => MySceneManager.LoadScene(MySceneManager.SCENE_MAIN);

    private void PlaySound(AudioClip? clip)
    {
        if (m_SoundOn <= 0 || m_AudioSource is null)
            return;
        // The effects volume of the settings panel; 1 from the specified switch.
        m_AudioSource.Volume = m_SoundOn;
        m_AudioSource.Clip = clip;
        m_AudioSource.Play();
    }

    private void LevelDone()
    {
        m_Pause = true;
        m_LevelOver = true;
        var progress = Configuration.GetAsInt(Configuration.KEY_LEVEL);
        if (progress == m_Level!.m_Id)
        {
            Configuration.Set(Configuration.KEY_LEVEL, progress + 1);
            Configuration.Save();
        }
        ShowResult(true, OnClickLevelDone);
    }

    private void LevelFailed()
    {
        m_Pause = true;
        m_LevelOver = true;
        ShowResult(false, OnClickLevelFailed);
    }

    private void ShowResult(bool win, LevelEndPanel.ExternalNotification callback)
    {
        var panel = Scene.Instantiate(Resources.LoadTemplate(PREFAB_END_PANEL), m_Parent)!.GetBehaviour<LevelEndPanel>()!;
        panel.Set(win, m_Level!.m_Id);
        panel.SetExternalNotification(callback);
    }
}
