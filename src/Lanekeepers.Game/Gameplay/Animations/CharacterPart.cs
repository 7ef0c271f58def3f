namespace Gameplay.Animations;

/// <summary>The parts of a character that a pose moves.</summary>
public enum CharacterPart
{
    /// <summary>The model's root, pivot at the feet; everything else moves with it.</summary>
    Body,
    Head,
    LeftArm,
    RightArm,
    Weapon,

    /// <summary>Pivot at the hip, hanging down at rest; characters without legs leave it unset.</summary>
    LeftLeg,
    RightLeg,
}
