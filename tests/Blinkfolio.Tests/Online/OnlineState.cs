using Blinkfolio.Platform;

namespace Blinkfolio.Tests.Online;

/// <summary>Puts the process-wide online state back to its first-use values.</summary>
internal static class OnlineState
{
    public static void Reset()
    {
        Server.m_ServerAssets.Clear();
        Server.m_Loading = null;
        Server.m_RequestTime = 0;
        Server.m_Response = null;
        Server.m_RC = 0;
        Server.m_ErrorMessage = null;
        Notification.m_Notifications.Clear();
        Notification.m_Now = () => DateTime.Now;
        OnlineServices.m_ServerUrl = "";
    }
}

/// <summary>An empty behaviour that tests run sequences on.</summary>
public sealed class Runner : Behaviour
{
    public static Runner Create() => Scene.Create("runner").AddBehaviour<Runner>();
}
