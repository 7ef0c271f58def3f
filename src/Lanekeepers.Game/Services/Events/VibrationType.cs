/*
 * Kinds of vibration with fixed values; SELECTION, being 0, is the default.
 */
namespace Services.Events;

public enum VibrationType
{
    SELECTION = 0,
    LIGHT = 1,
    MEDIUM = 2,
    HEAVY = 3,
}
