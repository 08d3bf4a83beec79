namespace Blinkfolio.Platform.Machine;

public enum PlatformKind
{
    Android,
    IPhone,
    Other,
}

/// <summary>Opens an address in the system's browser or store app.</summary>
public interface ILinkOpener
{
    void Open(string address);
}

/// <summary>The device the game runs on.</summary>
public static class Device
{
    private static ILinkOpener? s_Links;

    /// <summary>Desktop builds are neither Android nor iOS.</summary>
    public static PlatformKind Platform => OperatingSystem.IsAndroid() ? PlatformKind.Android : OperatingSystem.IsIOS() ? PlatformKind.IPhone : PlatformKind.Other;

    internal static void SetLinkOpener(ILinkOpener opener) => s_Links = opener;

    [ResetsProcessState]
    internal static void Reset() => s_Links = null;

    /// <summary>Opens a web or store address; only http and https addresses are opened.</summary>
    public static void OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Write($"Device.OpenUrl({address}): not a web address");
            return;
        }
        if (s_Links is null)
            Log.Write($"Device.OpenUrl({address}): no link opener");
        else
            s_Links.Open(uri.AbsoluteUri);
    }
}
