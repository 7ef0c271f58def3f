namespace Lanekeepers.Engine.Tweening;

/// <summary>Which property of its target a tween writes; world and local moves write one position.</summary>
internal enum TweenProperty
{
    Position,
    Scale,
    MaterialColor,
    MaterialFloat,
    Fill,
    Color,
}
