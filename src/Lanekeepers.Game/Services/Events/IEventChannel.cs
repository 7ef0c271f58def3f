namespace Services.Events;

/// <summary>What a test can ask of any channel: its record type's name and who still listens.</summary>
internal interface IEventChannel
{
    string Name { get; }

    int ListenerCount { get; }
}
