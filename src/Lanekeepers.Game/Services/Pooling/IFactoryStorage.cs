using Lanekeepers.Engine.Objects;

namespace Services.Pooling;

/// <summary>The owner of a pool, to which a pooled object gives itself back.</summary>
public interface IFactoryStorage<in T> where T : Component
{
    void ReturnToStorage(T hero);
}
