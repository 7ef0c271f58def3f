using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;
using Services.Scenes;

namespace Gameplay.UI.Menu;

/// <summary>
/// One level's card on the campaign map. Won: its best stars, and it can be played again. Open: the next level,
/// marked to play. Locked: dimmed with a padlock, and it cannot be pressed.
/// </summary>
public sealed class CampaignMapEntry : Component
{
    private static readonly Color EarnedStar = new(1f, 0.78f, 0.18f);
    private static readonly Color MissedStar = new(0.2f, 0.18f, 0.26f, 0.18f);

    /// <summary>The level's scene (scene).</summary>
    public string SceneName { get; set; } = string.Empty;

    public Button? Button { get; set; }

    /// <summary>Three stars, shown for a won level.</summary>
    public Image[] Stars { get; set; } = [];

    public GameObject? StarsRoot { get; set; }

    /// <summary>The mark of the level to play next.</summary>
    public GameObject? OpenMark { get; set; }

    /// <summary>The padlock and the veil over a locked level.</summary>
    public GameObject? LockMark { get; set; }

    /// <summary>The level's name, or why it cannot be played.</summary>
    public Text? Status { get; set; }

    public CampaignLevelState State { get; private set; } = CampaignLevelState.Locked;

    public int ShownStars { get; private set; }

    public void Show(CampaignLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        State = level.State;
        ShownStars = level.State == CampaignLevelState.Won ? level.Stars : 0;
        for (var i = 0; i < Stars.Length; i++)
        {
            Stars[i].Color = i < ShownStars ? EarnedStar : MissedStar;
        }

        StarsRoot?.SetActive(level.State == CampaignLevelState.Won);
        OpenMark?.SetActive(level.State == CampaignLevelState.Open);
        LockMark?.SetActive(level.State == CampaignLevelState.Locked);
        if (Status is not null)
        {
            Status.Content = level.State switch
            {
                CampaignLevelState.Won => "Play again",
                CampaignLevelState.Open => string.Empty,
                _ => level.Exists ? "Locked" : "Not available",
            };
        }

        if (Button is not null)
        {
            Button.Interactable = level.CanPlay;
        }
    }
}
