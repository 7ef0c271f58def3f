using Gameplay.HeroCharacters;

namespace Gameplay.Tutorial;

/// <summary>What a lesson's hint shows: a heading, a short text and, when the lesson asks for a drag, its two heroes.</summary>
public sealed record TutorialHint(string Title, string Text, IHero? Giver = null, IHero? Receiver = null)
{
    public bool HasDrag => Giver is not null && Receiver is not null;
}
