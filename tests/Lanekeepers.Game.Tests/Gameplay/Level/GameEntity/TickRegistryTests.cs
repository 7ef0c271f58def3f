using Gameplay.Level.GameEntity;

namespace Lanekeepers.Game.Tests.Gameplay.Level.GameEntity;

public sealed class TickRegistryTests
{
    [Theory]
    [InlineData(100)]
    [InlineData(700)]
    public void A_registry_churning_at_a_steady_size_keeps_its_room_and_its_order(int size)
    {
        var registry = new TickRegistry<string>();
        for (var id = 0; id < size; id++)
        {
            registry.Add(id, id.ToString());
        }

        var room = registry.Capacity;
        // The oldest leaves and a new one comes, over and over, as shells and enemies do in a long fight.
        for (var id = size; id < size * 20; id++)
        {
            registry.Remove(id - size);
            registry.Add(id, id.ToString());
        }

        var walked = new List<string>();
        registry.Walk(walked.Add);

        Assert.Equal(room, registry.Capacity);
        Assert.Equal(Enumerable.Range(size * 19, size).Select(id => id.ToString()), walked);
    }
}
