using System.Numerics;
using Core.Helpers;
using Gameplay.EnemyCharacters;
using Gameplay.EnemyCharacters.Enemies;
using Lanekeepers.Engine.Animation;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using static Scenes.Heroes.TemplateParts;

namespace Scenes.Enemies;

/// <summary>
/// Fills an enemy or boss template: the enemy with its trigger capsule (on the enemies' layer) and presentation on
/// the root, and below it the model node the enemy scales for its size, which holds the posed body and its parts.
/// </summary>
internal static class EnemyTemplate
{
    public const string ModelName = "Model";

    /// <summary>What an enemy template is built from, its values checked.</summary>
    public readonly record struct Values(
        EnemyType Type, bool Boss, float Size, float Mass, float SpeedFactor, float HealthFactor, Color SkinColor, Color GearColor, Color GlowColor);

    public static BaseEnemy Build(GameObject template, Values tuning, AnimatorControllerData controller)
    {
        BaseEnemy enemy;
        if (tuning.Boss)
        {
            enemy = template.AddComponent<EnemyBoss>();
        }
        else
        {
            var simple = template.AddComponent<SimpleEnemy>();
            simple.Type = tuning.Type;
            enemy = simple;
        }

        enemy.SpeedFactor = tuning.SpeedFactor;
        enemy.HealthFactor = tuning.HealthFactor;
        var model = Node(template, ModelName, Vector3.Zero);
        var parts = EnemyFigure.Create(model, tuning, controller);
        enemy.RootModel = model.Transform;

        // The hit capsule wraps the standing figure at scale 1; the enemy scales it with the model.
        var capsule = template.AddComponent<CapsuleCollider>();
        capsule.Layer = GameLayers.Enemies;
        capsule.IsTrigger = true;
        capsule.Height = parts.Height;
        capsule.Radius = MathF.Min(parts.Width * 0.5f, parts.Height * 0.5f);
        capsule.Center = new Vector3(0f, parts.Height * 0.5f, 0f);

        var ragdoll = template.AddComponent<RagdollController>();
        ragdoll.MainCollider = capsule;
        ragdoll.Animator = parts.Animator;
        ragdoll.Poser = parts.Poser;
        template.AddComponent<RagdollJointFitter>();
        template.AddComponent<EnemyViewController>();
        if (tuning.Boss)
        {
            var animation = template.AddComponent<BossAnimationController>();
            animation.Animator = parts.Animator;
            animation.AnimationProvider = parts.Provider;
        }
        else
        {
            var animation = template.AddComponent<EnemyAnimatorController>();
            animation.Animator = parts.Animator;
            animation.AnimationProvider = parts.Provider;
        }

        return enemy;
    }
}
