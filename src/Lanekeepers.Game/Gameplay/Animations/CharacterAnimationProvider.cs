using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Objects;

namespace Gameplay.Animations;

/// <summary>
/// Sits on the object of an animated model's <see cref="Animator"/> and turns its clips' events into callbacks.
/// Events of other names are left to the other receivers on the object.
/// </summary>
public sealed class CharacterAnimationProvider : Component, IAnimationEventReceiver
{
    public event Action? ActiveAttackTriggerEvent;

    public event Action? ActiveHitTriggerEvent;

    public event Action? ActiveDeathTriggerEvent;

    public event Action? ActiveScreamTriggerEvent;

    public void OnAttack() => ActiveAttackTriggerEvent?.Invoke();

    public void OnHit() => ActiveHitTriggerEvent?.Invoke();

    public void OnDeath() => ActiveDeathTriggerEvent?.Invoke();

    public void OnScream() => ActiveScreamTriggerEvent?.Invoke();

    void IAnimationEventReceiver.OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case nameof(OnAttack):
                OnAttack();
                break;
            case nameof(OnHit):
                OnHit();
                break;
            case nameof(OnDeath):
                OnDeath();
                break;
            case nameof(OnScream):
                OnScream();
                break;
        }
    }
}
