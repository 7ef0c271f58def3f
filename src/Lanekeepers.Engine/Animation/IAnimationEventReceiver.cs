namespace Lanekeepers.Engine.Animation;

/// <summary>A component that hears the clip events of the animator on its own object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string eventName);
}
