using Blinkfolio.Platform.Desktop;

namespace Blinkfolio;

public static class Program
{
    public const string WINDOW_ICON = "misc/icon";

    public static void Main() => DesktopHost.Run(typeof(Program).Assembly, MySceneManager.GetSceneById(MySceneManager.SCENE_WELCOME), WINDOW_ICON);
}
