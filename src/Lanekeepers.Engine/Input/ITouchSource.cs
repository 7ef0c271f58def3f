namespace Lanekeepers.Engine.Input;

/// <summary>Where touches come from: the desktop's mouse and touch screen, or a script.</summary>
public interface ITouchSource
{
    /// <summary>Called once at the start of each frame; returns the touches of that frame, the first finger first.</summary>
    ReadOnlySpan<Touch> Sample();
}
