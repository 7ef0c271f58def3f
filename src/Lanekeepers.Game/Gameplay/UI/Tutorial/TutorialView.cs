using Lanekeepers.Engine.Objects;

namespace Gameplay.UI.Tutorial;

/// <summary>One hint view, tagged with the kind of hint it shows.</summary>
public sealed class TutorialView : Component
{
    private TutorialType _type;

    /// <summary>The kind of hint (scene).</summary>
    public TutorialType Type
    {
        get => _type;
        set => _type = value;
    }
}
