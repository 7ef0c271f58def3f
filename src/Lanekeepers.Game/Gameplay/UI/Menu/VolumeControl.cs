/*
 * Draws one volume row from the values given to Show, which is the single place the row's state
 * changes. It attaches no click listeners, so a press on Down or Up alters nothing here until Show
 * is called with the new volume.
 */
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Services.Data.Player;

namespace Gameplay.UI.Menu;

/// <summary>A volume row of the settings panel: down and up buttons round a bar and its number.</summary>
public sealed class VolumeControl : Component
{
    public const int STEP = 10;

    public Button? Down { get; set; }

    public Button? Up { get; set; }

    public Image? Bar { get; set; }

    public Text? Value { get; set; }

    public int Volume { get; private set; }

    public void Show(int volume, bool muted)
    {
        Volume = volume;
        if (Bar is not null)
        {
            // Dividing as float keeps the fraction; whole-number division would give 0 for any
            // volume below the maximum.
            Bar.FillAmount = volume / (float)PlayerSettings.MaxVolume;
            Bar.Color = muted ? new Lanekeepers.Engine.Mathematics.Color(0.6f, 0.6f, 0.65f) : new Lanekeepers.Engine.Mathematics.Color(0.32f, 0.82f, 1f);
        }

        if (Value is not null)
        {
            Value.Content = muted ? $"{volume} (muted)" : $"{volume}";
        }

        if (Down is not null)
        {
            // Depends on the volume alone, so a muted row can still be stepped.
            Down.Interactable = volume > PlayerSettings.MinVolume;
        }

        if (Up is not null)
        {
            Up.Interactable = volume < PlayerSettings.MaxVolume;
        }
    }
}
