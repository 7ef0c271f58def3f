/*
 * Names which part of the spectrum a filter lets through.
 */
namespace Lanekeepers.Engine.Audio;

public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
