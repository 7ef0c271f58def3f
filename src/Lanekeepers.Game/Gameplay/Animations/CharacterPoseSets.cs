namespace Gameplay.Animations;

/// <summary>The pose set of each kind of character, by the name of its animation controller.</summary>
public static class CharacterPoseSets
{
    private static readonly Dictionary<string, ICharacterPoseSet> ByController = new(StringComparer.Ordinal)
    {
        [HeroPoses.CONTROLLER_NAME] = HeroPoses.Instance,
        [EnemyPoses.CONTROLLER_NAME] = EnemyPoses.Instance,
        [BossPoses.CONTROLLER_NAME] = BossPoses.Instance,
    };

    /// <summary>The set for the controller; null when no set is known for it, and the character keeps its rest pose.</summary>
    public static ICharacterPoseSet? ForController(string controllerName) =>
        ByController.TryGetValue(controllerName, out var poses) ? poses : null;
}
