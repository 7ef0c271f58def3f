namespace Simulation;

/// <summary>One scene of a campaign played by a bot: how it ended and the saved level index once it was left.</summary>
public sealed record CampaignStep(string Scene, RunOutcome Result, double SimSeconds, int SavedIndex);
