using System.Numerics;
using Sundown.Platform.Physics;
using Sundown.Platform.Scenes;

namespace Sundown.Platform.Tests.Physics;

/// <summary>
/// A zombie-sized template, 2 m tall, built as the game's ragdolls are: a holder whose limbs
/// (torso, head, arms, legs) are bodies of their own on child objects, hinged to the torso and
/// sharing a negative collision group. Its origin is between the feet.
/// </summary>
internal sealed class TestZombie
{
    public const float Height = 2f;

    private TestZombie(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    public RigidBody Torso => Limb("Torso");

    public RigidBody Head => Limb("Head");

    public RigidBody Limb(string name) => Root.Find(name)!.GetComponent<RigidBody>()!;

    public HingeJoint JointOf(string limb) => Root.Find(limb)!.GetComponent<HingeJoint>()!;

    public IEnumerable<RigidBody> Bodies => Root.Children.Select(c => c.GetComponent<RigidBody>()!);

    /// <summary>Top of the head and bottom of the feet, from the shapes in the world.</summary>
    public (float Bottom, float Top) Extent()
    {
        var colliders = Root.Children.Select(c => c.GetComponent<Collider>()!.Bounds).ToList();
        return (colliders.Min(b => b.Min.Y), colliders.Max(b => b.Max.Y));
    }

    /// <summary>
    /// Stiff: the torso does not turn and every hinge is locked, so the figure stands like a
    /// walking zombie. Otherwise the hinges have a ragdoll's play and the figure folds up.
    /// </summary>
    public static SceneObject Template(Scene scene, bool stiff, int group = -1)
    {
        var root = scene.CreateTemplate("Zombie");
        root.Tag = "Zombie";
        var torso = Part(scene, root, "Torso", new Vector2(0f, 1.2f), group, new BoxCollider { Size = new Vector2(0.5f, 0.8f) });
        torso.FixedRotation = stiff;
        Hinged(scene, root, torso, "Head", new Vector2(0f, 1.8f), new Vector2(0f, -0.2f), stiff ? 0f : -30f, stiff ? 0f : 20f, group, new CircleCollider { Radius = 0.2f });
        Hinged(scene, root, torso, "ArmL", new Vector2(-0.34f, 1.2f), new Vector2(0f, 0.35f), stiff ? 0f : -20f, stiff ? 0f : 140f, group, new BoxCollider { Size = new Vector2(0.14f, 0.7f) });
        Hinged(scene, root, torso, "ArmR", new Vector2(0.34f, 1.2f), new Vector2(0f, 0.35f), stiff ? 0f : -140f, stiff ? 0f : 20f, group, new BoxCollider { Size = new Vector2(0.14f, 0.7f) });
        Hinged(scene, root, torso, "LegL", new Vector2(-0.13f, 0.4f), new Vector2(0f, 0.4f), stiff ? 0f : -10f, stiff ? 0f : 70f, group, new BoxCollider { Size = new Vector2(0.18f, 0.8f) });
        Hinged(scene, root, torso, "LegR", new Vector2(0.13f, 0.4f), new Vector2(0f, 0.4f), stiff ? 0f : -70f, stiff ? 0f : 10f, group, new BoxCollider { Size = new Vector2(0.18f, 0.8f) });
        return root;
    }

    public static TestZombie Spawn(Scene scene, SceneObject template, Vector2 at) =>
        new(scene.Instantiate(template, new Vector3(at, 0f)));

    public static TestZombie Of(SceneObject root) => new(root);

    private static RigidBody Part(Scene scene, SceneObject root, string name, Vector2 at, int group, Collider shape)
    {
        var o = scene.Create(name, new Vector3(at, 0f), root);
        var rb = o.Add<RigidBody>();
        rb.Mass = 5f;
        rb.AngularDamping = 0.5f;
        shape.CollisionGroup = group;
        o.Add(shape);
        return rb;
    }

    private static void Hinged(Scene scene, SceneObject root, RigidBody torso, string name, Vector2 at, Vector2 anchor, float min, float max, int group, Collider shape)
    {
        var limb = Part(scene, root, name, at, group, shape);
        var hinge = limb.Object.Add<HingeJoint>();
        hinge.ConnectedBody = torso;
        hinge.Anchor = anchor;
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits(min, max);
    }
}
