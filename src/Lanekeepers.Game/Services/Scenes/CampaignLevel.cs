namespace Services.Scenes;

/// <summary>One level of the campaign map: its number (from 1), scene, state and best stars (0 when none are kept).</summary>
public sealed record CampaignLevel(int Number, string SceneName, CampaignLevelState State, int Stars, bool Exists)
{
    public bool CanPlay => State != CampaignLevelState.Locked;
}
