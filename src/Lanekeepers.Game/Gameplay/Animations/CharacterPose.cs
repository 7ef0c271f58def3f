namespace Gameplay.Animations;

/// <summary>
/// One moment of an animation: an offset from the rest pose for each part. The default pose is the rest pose; a set
/// whose characters have no legs leaves theirs at rest.
/// </summary>
public readonly record struct CharacterPose(
    PartOffset Body,
    PartOffset Head,
    PartOffset LeftArm,
    PartOffset RightArm,
    PartOffset Weapon,
    PartOffset LeftLeg = default,
    PartOffset RightLeg = default)
{
    public PartOffset this[CharacterPart part] => part switch
    {
        CharacterPart.Body => Body,
        CharacterPart.Head => Head,
        CharacterPart.LeftArm => LeftArm,
        CharacterPart.RightArm => RightArm,
        CharacterPart.Weapon => Weapon,
        CharacterPart.LeftLeg => LeftLeg,
        CharacterPart.RightLeg => RightLeg,
        _ => throw new ArgumentOutOfRangeException(nameof(part), part, "not a character part"),
    };

    public static CharacterPose Lerp(in CharacterPose from, in CharacterPose to, float t) => new(
        PartOffset.Lerp(from.Body, to.Body, t),
        PartOffset.Lerp(from.Head, to.Head, t),
        PartOffset.Lerp(from.LeftArm, to.LeftArm, t),
        PartOffset.Lerp(from.RightArm, to.RightArm, t),
        PartOffset.Lerp(from.Weapon, to.Weapon, t),
        PartOffset.Lerp(from.LeftLeg, to.LeftLeg, t),
        PartOffset.Lerp(from.RightLeg, to.RightLeg, t));
}
