using System.Globalization;
using Blinkfolio.Platform;

namespace Blinkfolio;

/// <summary>One tile of the area list: the area's background and its seven level buttons,
/// enabled up to the highest unlocked level.</summary>
public sealed class Area : Behaviour
{
    public const string PREFAB_LEVEL_START_PANEL = "prefab/LevelStartPanel";
    public const float LOCKED_ALPHA = 0.3f;

    public delegate void ExternalNotification(int level, bool watchAds);

    public ExternalNotification? m_ExternalNotification;
    public DataArea? m_Area;

    public void Set(int id, ExternalNotification method)
    {
        if (!Data.m_Area.TryGetValue(id, out var area))
        {
            Log.Write($"Area.Set({id}): no such area");
            Scene.Destroy(SceneObject);
            return;
        }
        m_Area = area;
        m_ExternalNotification = method;
        var unlocked = Configuration.GetAsInt(Configuration.KEY_LEVEL);
        for (var i = 0; i < DataArea.LEVEL_COUNT; i++)
        {
            var level = m_Area.m_Level[i];
            var button = SceneObject.FindChild("L" + i);
            if (button?.GetBehaviour<WidgetGroup>() is { } group)
            {
                group.Interactable = unlocked >= level;
                group.Alpha = unlocked < level ? LOCKED_ALPHA : 1.0f;
            }
            button?.SetText("Text", level.ToString(CultureInfo.InvariantCulture));
        }
        SceneObject.SetText("Name", Language.Get("Main.Area", id));
        SceneObject.SetPicture("", Gfx.GetBackground(m_Area.m_Background));
    }

    /// <summary>Tap handler of the level buttons; i is the button's index, 0 to 6.</summary>
    public void ButtonLevelOnClick(int level)
    {
        if (m_Area is null || level < 0 || level >= DataArea.LEVEL_COUNT)
            return;
        // Two taps in one frame reach the button before the first panel can cover it.
        if (Scene.FindFirst<LevelStartPanel>() is not null)
            return;
        var id = m_Area.m_Level[level];
        if (!Data.m_Level.ContainsKey(id))
        {
            Log.Write($"Area.ButtonLevelOnClick({level}): level {id} is not in the catalogue");
            return;
        }
        var panel = Scene.Instantiate(Resources.LoadTemplate(PREFAB_LEVEL_START_PANEL), Scene.Find("Canvas"));
        panel?.GetBehaviour<LevelStartPanel>()?.Set(id, ClickStartLevel);
    }

    internal void ClickStartLevel(int level, bool watchAds) => m_ExternalNotification?.Invoke(level, watchAds);
}
