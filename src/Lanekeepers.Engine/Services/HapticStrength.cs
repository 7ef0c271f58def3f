namespace Lanekeepers.Engine.Services;

/// <summary>The four strengths of a haptic impulse, weakest first.</summary>
public enum HapticStrength
{
    Selection = 0,
    Light = 1,
    Medium = 2,
    Heavy = 3,
}
