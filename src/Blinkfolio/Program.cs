using Blinkfolio.Platform.Desktop;

namespace Blinkfolio;

public static class Program
{
    public static void Main() => DesktopHost.Run(typeof(Program).Assembly, MySceneManager.GetSceneById(MySceneManager.SCENE_WELCOME), new WindowSettings());
}
