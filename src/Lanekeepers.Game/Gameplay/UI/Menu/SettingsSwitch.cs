using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Gameplay.UI.Menu;

/// <summary>An on/off row of the settings panel: the whole row is the button, its pill says ON or OFF.</summary>
public sealed class SettingsSwitch : Component
{
    private static readonly Color OnColor = new(0.3f, 0.74f, 0.36f);
    private static readonly Color OffColor = new(0.55f, 0.55f, 0.6f);

    public Button? Button { get; set; }

    public Image? Pill { get; set; }

    public Text? State { get; set; }

    public bool IsOn { get; private set; }

    public void Show(bool isOn)
    {
        IsOn = isOn;
        if (Pill is not null)
        {
            Pill.Color = isOn ? OnColor : OffColor;
        }

        if (State is not null)
        {
            State.Content = isOn ? "ON" : "OFF";
        }
    }
}
