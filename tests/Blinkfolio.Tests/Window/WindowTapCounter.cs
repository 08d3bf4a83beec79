
namespace Blinkfolio.Tests.Window;

/// <summary>Counts the taps its button takes and turns the button orange, so a screenshot shows it.</summary>
public sealed class WindowTapCounter : Behaviour
{
    public static int Taps { get; set; }

    public Image? Face { get; set; }

    public void OnTap()
    {
        Taps++;
        if (Face is not null)
            Face.Color = new Color(1, 0.5f, 0, 1);
    }
}
