using Gameplay.HeroCharacters;

namespace Gameplay.Tutorial;

/// <summary>
/// One hero of a lesson's grid: its cell (row 0 is the front row, lane 0 the leftmost), level and race. With
/// <see cref="KeepAny"/> a hero already standing in that cell stays whatever it is.
/// </summary>
public readonly record struct LessonHero(int Row, int Lane, int Level, RaceType Race, bool KeepAny = false);
