using Blinkfolio.Platform;
using Blinkfolio.Platform.Desktop;

[assembly: GameIdentity("Blinkfolio", "blinkfolio.log", "Blinkfolio")]

namespace Blinkfolio;

public static class Program
{
    public static void Main() => DesktopHost.Run(typeof(Program).Assembly, MySceneManager.GetSceneById(MySceneManager.SCENE_WELCOME));
}
