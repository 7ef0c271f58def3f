namespace Services.Scenes;

/// <summary>How a level of the campaign map stands for the player.</summary>
public enum CampaignLevelState
{
    /// <summary>Not reached yet, or a level the game does not have.</summary>
    Locked,

    /// <summary>The next level to win.</summary>
    Open,

    /// <summary>Won before: it can be played again.</summary>
    Won,
}
