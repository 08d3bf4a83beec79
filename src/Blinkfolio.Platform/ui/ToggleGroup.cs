namespace Blinkfolio.Platform.Ui;

/// <summary>Keeps at most one of its toggles on.</summary>
public sealed class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff { get; set; }

    internal void TurnOffOthers(Toggle on)
    {
        foreach (var toggle in Scene.FindAll<Toggle>())
            if (toggle != on && toggle.Group == this && toggle.IsOn)
                toggle.SetOffByGroup();
    }
}
