/*
 * Builds a sandbox target from primitive shapes under one root object. The root carries the
 * collider, the rigid body and the TargetDummy component, while the visible parts and the hit
 * sparks hang below it as separate children. Build makes these first and hands them to the
 * component's Setup at the end.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Physics;
using Lanekeepers.Engine.Rendering;
using static Scenes.Lane.SceneShapes;

namespace Workshop.Sandbox;

/// <summary>A target dummy of the sandbox: a horned, hunched enemy-like figure facing the heroes, with a collider.</summary>
internal static class DummyFigure
{
    /// <summary>
    /// Shared by the spark origin and Setup, so hits flash at the height given to the dummy; it
    /// must stay within the collider's 0 to 1.4.
    /// </summary>
    public const float AimHeight = 0.75f;

    private static readonly Color Horn = new(0.92f, 0.88f, 0.78f);

    public static TargetDummy Build(string name, Transform parent, Vector3 position, Color body, Color eyeGlow, TargetDummy.Walk walk)
    {
        var root = Child(name, parent, position);
        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.5f;
        // Height 1.4 centred at 0.7 spans 0 to 1.4, which puts the root's origin at the feet.
        collider.Height = 1.4f;
        collider.Center = new Vector3(0f, 0.7f, 0f);
        var rigidbody = root.AddComponent<Rigidbody>();
        // Kinematic, so forces and collisions do not push the dummy; its position is left to code.
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;

        // The visible parts get their own parent, so moving this transform leaves the collider and
        // sparks in place.
        var figure = Child("Figure", root.Transform, Vector3.Zero);
        Part(figure, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.66f, 0f), new Vector3(0.84f, 0.42f, 0.74f), body);
        Part(figure, "Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.54f, -0.24f), new Vector3(0.58f, 0.52f, 0.36f), Scale(body, 1.35f));
        Part(figure, "Horn L", PrimitiveShape.Cone, new Vector3(-0.25f, 1.24f, 0f), new Vector3(0.15f, 0.34f, 0.15f), Horn);
        Part(figure, "Horn R", PrimitiveShape.Cone, new Vector3(0.25f, 1.24f, 0f), new Vector3(0.15f, 0.34f, 0.15f), Horn);
        Part(figure, "Foot L", PrimitiveShape.Sphere, new Vector3(-0.23f, 0.1f, -0.05f), new Vector3(0.3f, 0.2f, 0.38f), Scale(body, 0.7f));
        Part(figure, "Foot R", PrimitiveShape.Sphere, new Vector3(0.23f, 0.1f, -0.05f), new Vector3(0.3f, 0.2f, 0.38f), Scale(body, 0.7f));
        Eye(figure, "Eye L", -0.15f, eyeGlow);
        Eye(figure, "Eye R", 0.15f, eyeGlow);

        var sparks = Child("Hit Sparks", root.Transform, new Vector3(0f, AimHeight, -0.4f)).AddComponent<ParticleEffect>();
        sparks.Burst = 18;
        sparks.Lifetime = 0.45f;
        sparks.Speed = 3.2f;
        sparks.SpreadAngle = 180f;
        sparks.StartSize = 0.22f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = new Color(1f, 0.96f, 0.7f);
        // Alpha 0 makes the sparks fade out as they shrink.
        sparks.EndColor = new Color(1f, 0.45f, 0.1f, 0f);
        sparks.Gravity = new Vector3(0f, -5f, 0f);

        var dummy = root.AddComponent<TargetDummy>();
        dummy.Setup(figure.Transform, sparks, walk, AimHeight);
        return dummy;
    }

    private static void Eye(GameObject figure, string name, float x, Color glow)
    {
        var eye = Part(figure, name, PrimitiveShape.Sphere, new Vector3(x, 0.96f, -0.35f), new Vector3(0.14f), new Color(1f, 0.92f, 0.45f));
        // The glow goes into emission only, so the base eye colour is the same for every dummy; a
        // part without a MeshRenderer would throw here.
        eye.GetComponent<MeshRenderer>()!.Material.SetColor(Material.EmissionColorProperty, glow);
    }
}
