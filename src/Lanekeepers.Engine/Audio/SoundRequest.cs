namespace Lanekeepers.Engine.Audio;

/// <summary>A cue asked for: its name and step.</summary>
public readonly record struct SoundRequest(string Cue, int Step, float Gain);
