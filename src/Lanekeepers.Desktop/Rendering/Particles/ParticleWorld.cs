using Lanekeepers.Engine.Rendering;

namespace Lanekeepers.Desktop.Rendering.Particles;

/// <summary>The emitters of the live particle effects; an effect that stops being drawn loses its particles.</summary>
public sealed class ParticleWorld
{
    private readonly Dictionary<ParticleEffect, ParticleEmitter> _byEffect = new(ReferenceEqualityComparer.Instance);
    private readonly List<ParticleEmitter> _emitters = new();
    private long _frame;

    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    /// <summary>Reduced motion: every effect emits half its particles, slower.</summary>
    public bool Calm { get; set; }

    /// <summary>Advances the emitters of this frame's effects by the frame's game time; drops the others.</summary>
    public void Advance(List<ParticleEffect> effects, float deltaTime)
    {
        _frame++;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (!_byEffect.TryGetValue(effect, out var emitter))
            {
                emitter = new ParticleEmitter(effect);
                _byEffect.Add(effect, emitter);
                _emitters.Add(emitter);
            }

            emitter.LastSeenFrame = _frame;
            emitter.Calm = Calm;
            emitter.Advance(deltaTime);
        }

        for (var i = _emitters.Count - 1; i >= 0; i--)
        {
            var emitter = _emitters[i];
            if (emitter.LastSeenFrame != _frame)
            {
                _byEffect.Remove(emitter.Effect);
                _emitters[i] = _emitters[^1];
                _emitters.RemoveAt(_emitters.Count - 1);
            }
        }
    }
}
