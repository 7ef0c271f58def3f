namespace Lanekeepers.Engine.Audio;

/// <summary>One note of a <see cref="MusicScore"/>, placed in steps of the score's grid.</summary>
public readonly record struct ScoreNote(double Step, double LengthSteps, int Midi, float Velocity, Patch Patch);
