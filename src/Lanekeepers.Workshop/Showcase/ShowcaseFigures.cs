/*
 * Builds the showcase's characters from primitive shapes, each as one root object with its pieces
 * placed in the root's own space. Child makes the root at the given position and Part adds the
 * pieces, so moving, turning or scaling the root carries the whole figure along. Both builders put
 * the eyes on the negative Z side, which makes that the front. Nothing is remembered between
 * calls, and the root is returned so that the caller can add movement, outlines or effects to it.
 */
using System.Numerics;
using Lanekeepers.Engine.Mathematics;
using Lanekeepers.Engine.Objects;
using Lanekeepers.Engine.Rendering;
using static Scenes.Lane.SceneShapes;

namespace Workshop.Showcase;

/// <summary>Characters and props of the showcase, made of primitive shapes.</summary>
internal static class ShowcaseFigures
{
    private static readonly Color Skin = new(0.98f, 0.82f, 0.68f);
    private static readonly Color Eye = new(0.1f, 0.1f, 0.14f);

    /// <summary>A hero: a round body (the thin shape can narrow it), a head, eyes, a helmet and a weapon.</summary>
    public static GameObject Hero(string name, Transform parent, Vector3 position, Color body, Color trim, float thin = 0f)
    {
        var root = Child(name, parent, position);

        var torso = root.AddComponent<SkinnedMeshRenderer>();
        torso.Shape = PrimitiveShape.Capsule;
        torso.Material = new Material(name + " Body", body);
        torso.LocalOffset = new Vector3(0f, 0.55f, 0f);
        torso.LocalSize = new Vector3(0.62f, 0.34f, 0.55f);
        // Turns thin, meant to run from 0 to 1, into a blend shape weight from 0 to 100. The
        // torso's renderer sits on the root itself, not on a piece below it.
        torso.SetBlendShapeWeight(1, thin * 100f);

        Part(root, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.05f, 0f), new Vector3(0.7f, 0.1f, 0.7f), Scale(trim, 0.7f));
        // The belt shrinks by up to 40 percent to stay close to a narrowed torso: thin 1 gives
        // 0.67 * 0.6 = 0.402 across and 0.61 * 0.6 = 0.366 deep.
        Part(root, "Belt", PrimitiveShape.Cylinder, new Vector3(0f, 0.48f, 0f), new Vector3(0.67f * (1f - 0.4f * thin), 0.08f, 0.61f * (1f - 0.4f * thin)), trim);
        Part(root, "Head", PrimitiveShape.Sphere, new Vector3(0f, 1.18f, 0f), new Vector3(0.5f), Skin);
        Part(root, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, 1.28f, 0.02f), new Vector3(0.54f, 0.36f, 0.54f), trim);
        Part(root, "Plume", PrimitiveShape.Cone, new Vector3(0f, 1.52f, 0f), new Vector3(0.14f, 0.22f, 0.14f), body);
        Part(root, "Eye L", PrimitiveShape.Sphere, new Vector3(-0.09f, 1.17f, -0.22f), new Vector3(0.08f), Eye);
        Part(root, "Eye R", PrimitiveShape.Sphere, new Vector3(0.09f, 1.17f, -0.22f), new Vector3(0.08f), Eye);
        var weapon = Part(root, "Staff", PrimitiveShape.Cylinder, new Vector3(0.42f, 0.7f, -0.1f), new Vector3(0.07f, 1.2f, 0.07f), new Color(0.55f, 0.38f, 0.22f));
        // Leans the staff's top forward by 0.25 radians: its upper end, 0.6 above the centre,
        // moves to about y 1.28 and z -0.25, where the gem is placed.
        weapon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f);
        // The gem has to stay the last piece added, because ShowcaseScene finds the mage's gem as
        // the root's last child.
        Part(root, "Gem", PrimitiveShape.Sphere, new Vector3(0.42f, 1.3f, -0.25f), new Vector3(0.16f), trim);
        return root;
    }

    /// <summary>An enemy: a hunched bulky body with horns and glaring eyes.</summary>
    public static GameObject Enemy(string name, Transform parent, Vector3 position, Color body, Color eyes, Color eyeGlow)
    {
        var root = Child(name, parent, position);
        Part(root, "Body", PrimitiveShape.Capsule, new Vector3(0f, 0.62f, 0f), new Vector3(0.8f, 0.4f, 0.7f), body);
        Part(root, "Belly", PrimitiveShape.Sphere, new Vector3(0f, 0.5f, -0.22f), new Vector3(0.55f, 0.5f, 0.35f), Scale(body, 1.35f));
        Part(root, "Horn L", PrimitiveShape.Cone, new Vector3(-0.24f, 1.18f, 0f), new Vector3(0.14f, 0.32f, 0.14f), new Color(0.92f, 0.88f, 0.78f));
        Part(root, "Horn R", PrimitiveShape.Cone, new Vector3(0.24f, 1.18f, 0f), new Vector3(0.14f, 0.32f, 0.14f), new Color(0.92f, 0.88f, 0.78f));
        Part(root, "Foot L", PrimitiveShape.Sphere, new Vector3(-0.22f, 0.1f, -0.05f), new Vector3(0.28f, 0.2f, 0.36f), Scale(body, 0.7f));
        Part(root, "Foot R", PrimitiveShape.Sphere, new Vector3(0.22f, 0.1f, -0.05f), new Vector3(0.28f, 0.2f, 0.36f), Scale(body, 0.7f));
        var left = Part(root, "Eye L", PrimitiveShape.Sphere, new Vector3(-0.14f, 0.92f, -0.33f), new Vector3(0.13f), eyes);
        var right = Part(root, "Eye R", PrimitiveShape.Sphere, new Vector3(0.14f, 0.92f, -0.33f), new Vector3(0.13f), eyes);
        // Black stands for no glow: the eyes then keep their material's emission as it was made.
        if (eyeGlow != Color.Black)
        {
            left.GetComponent<MeshRenderer>()!.Material.SetColor(Material.EmissionColorProperty, eyeGlow);
            right.GetComponent<MeshRenderer>()!.Material.SetColor(Material.EmissionColorProperty, eyeGlow);
        }

        return root;
    }
}
