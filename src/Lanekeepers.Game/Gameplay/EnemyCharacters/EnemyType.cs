namespace Gameplay.EnemyCharacters;

/// <summary>The kind of a regular enemy; the generator keeps one pool per kind.</summary>
public enum EnemyType
{
    T1 = 0,
    T2 = 1,
    T3 = 2,
    T4 = 3,
    T5 = 4,
}
