using Gameplay.HeroCharacters.Weapon;
using Services.Pooling;

namespace Lanekeepers.Game.Tests.Gameplay.HeroCharacters.Weapon;

/// <summary>Counts returns and leaves the shell as it is, so that nothing but the shell itself stops a second one.</summary>
internal sealed class RecordingShellStorage : IFactoryStorage<Shell>
{
    public int Returns { get; private set; }

    public void ReturnToStorage(Shell hero) => Returns++;
}
