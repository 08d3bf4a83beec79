using Blinkfolio.Platform;

namespace Blinkfolio;

/// <summary>The result shown over the level: a translated message, the outcome picture and one
/// button that reports once and removes the panel.</summary>
public sealed class LevelEndPanel : Behaviour
{
    public delegate void ExternalNotification();

    public const string KEY_FINISHED = "LevelEndPanel.Finished";
    public const string KEY_FAILED = "LevelEndPanel.Failed";
    public const string KEY_CONTINUE = "LevelEndPanel.Continue";
    public const string PICTURE_DONE = "misc/level_done";
    public const string PICTURE_FAIL = "misc/level_fail";

    private ExternalNotification? m_ExternalNotification;
    private SceneObject? m_Panel;

    public void Set(bool win, int level)
    {
        SetText("Text", Language.Get(win ? KEY_FINISHED : KEY_FAILED, level));
        m_Panel!.FindChild("Smiley")!.GetBehaviour<Image>()!.Picture = Resources.LoadPicture(win ? PICTURE_DONE : PICTURE_FAIL);
        SetText("Button", Language.Get(KEY_CONTINUE));
    }

    public void SetExternalNotification(ExternalNotification method) => m_ExternalNotification = method;

    public void ButtonOnClick()
    {
        // Two taps can land in one frame, before the panel is gone: only the first one reports.
        var notification = m_ExternalNotification;
        m_ExternalNotification = null;
        notification?.Invoke();
        Scene.Destroy(SceneObject);
    }

    protected override void OnCreate() => m_Panel = SceneObject.FindChild("Panel");

    private void SetText(string child, string value)
    {
        var text = m_Panel!.FindChild(child)!.GetBehaviour<Text>()!;
        text.Value = value;
        if (Data.m_Font is { } font)
            text.Font = font;
    }
}
