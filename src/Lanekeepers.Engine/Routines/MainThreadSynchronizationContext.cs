namespace Lanekeepers.Engine.Routines;

/// <summary>Sends posted work (await continuations, failures of async void methods) to the main-thread queue.</summary>
internal sealed class MainThreadSynchronizationContext(MainThreadScheduler scheduler) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => scheduler.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;
}
