using Lanekeepers.Engine.Objects;

namespace Services.Data.GameSettings;

/// <summary>
/// The game-wide configuration. Read-only at run time: the fields are filled from the configuration file by
/// <see cref="Services.Data.ConfigLoader"/> and otherwise keep the defaults set here.
/// </summary>
[SharedAsset]
public sealed class GameProcessConfig
{
    private readonly HeroGridSettings _heroGridSettings = new();
    private readonly HeroCharacterSettings _heroCharacterSettings = new();
    private readonly PlayerControllerSettings _playerControllerSettings = new();
    private readonly VFXSettings _vfxSettings = new();
    private readonly TutorialSettings _tutorialSettings = new();
    private readonly bool _isShowDebugUI = false;

    public HeroGridSettings HeroGridSettings => _heroGridSettings;

    public HeroCharacterSettings HeroCharacterSettings => _heroCharacterSettings;

    public PlayerControllerSettings PlayerControllerSettings => _playerControllerSettings;

    public VFXSettings VFXSettings => _vfxSettings;

    public TutorialSettings TutorialSettings => _tutorialSettings;

    public bool IsShowDebugUI => _isShowDebugUI;
}
