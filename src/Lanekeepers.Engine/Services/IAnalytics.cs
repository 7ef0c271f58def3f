namespace Lanekeepers.Engine.Services;

/// <summary>Game analytics; the game only ever initialises it.</summary>
public interface IAnalytics
{
    void Initialize();
}
