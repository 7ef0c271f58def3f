namespace Lanekeepers.Desktop.Hosting;

/// <summary>
/// Milliseconds of one frame's parts: the engine's step, the renderer's work on this thread (of which
/// <see cref="Prepare"/> went on collecting and building the batches), and showing the frame, which waits for the
/// rasteriser to finish.
/// </summary>
public readonly record struct FramePhases(double Step, double Render, double Prepare, double Present);
