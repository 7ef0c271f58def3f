using System.Numerics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.UI;

namespace Gameplay.Level.UI;

/// <summary>One coin of a reward shower, carrying its share of the reward.</summary>
public sealed class Coin : Component
{
    private int _sum;

    public void Init(int sum) => _sum = sum;

    public int GetSum() => _sum;

    protected override void Awake()
    {
        var box = GetComponent<UITrigger2D>() ?? GameObject.AddComponent<UITrigger2D>();
        box.Size = new Vector2(100f, 100f);
    }
}
