/*
 * Pins the number behind each RigidbodyConstraints member listed, so renumbering the enum fails a
 * test. The combined members must equal the sums of their axes: 14 is 2 + 4 + 8, 112 is 16 + 32 +
 * 64, and 126 is 14 + 112.
 */
using Lanekeepers.Engine.Physics;

namespace Lanekeepers.Engine.Tests.Physics;

public sealed class RigidbodyConstraintsTests
{
    [Theory]
    [InlineData(RigidbodyConstraints.None, 0)]
    [InlineData(RigidbodyConstraints.FreezePositionX, 2)]
    [InlineData(RigidbodyConstraints.FreezePositionY, 4)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 8)]
    [InlineData(RigidbodyConstraints.FreezePosition, 14)]
    [InlineData(RigidbodyConstraints.FreezeRotationX, 16)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, 32)]
    [InlineData(RigidbodyConstraints.FreezeRotationZ, 64)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 112)]
    [InlineData(RigidbodyConstraints.FreezeAll, 126)]
    public void Each_constraint_has_its_fixed_value(RigidbodyConstraints constraint, int value) =>
        Assert.Equal(value, (int)constraint);
}
