using System.Numerics;
using Gameplay.HeroCharacters;
using Gameplay.Tutorial;
using Lanekeepers.Engine.Cameras;

namespace Simulation;

/// <summary>A player in the tutorial's lessons: does the drag each hint shows, and waits while a hint shows none.</summary>
public sealed class HintFollowerBot(GameLessonsProcess lessons)
{
    private const double PAUSE_AFTER_DRAG = 1.0;
    private static readonly Vector3 BodyHeight = new(0f, 0.6f, 0f);

    private double _nextDragAt;

    /// <summary>Called once a frame while no gesture is being played.</summary>
    public void Play(BotHands hands, double time)
    {
        if (time < _nextDragAt || lessons.Hint is not { Giver: { } giver, Receiver: { } receiver } || Camera.Main is not { } camera)
        {
            return;
        }

        hands.Drag(OnScreen(camera, giver), OnScreen(camera, receiver));
        _nextDragAt = time + PAUSE_AFTER_DRAG;
    }

    private static Vector2 OnScreen(Camera camera, IHero hero)
    {
        var point = camera.WorldToScreenPoint(hero.MyPosition + BodyHeight);
        return new Vector2(point.X, point.Y);
    }
}
