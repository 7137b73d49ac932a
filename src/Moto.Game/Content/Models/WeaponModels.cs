using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;
using Moto.Engine.Physics;
using Moto.Game.Race;
using static Moto.Game.Content.EffectParts;
using static Moto.Game.Content.ModelParts;

namespace Moto.Game.Content;

/// <summary>
/// The weapons built from primitives: the four clubs (a wooden stick, a climbing axe, a lightning hammer, a
/// dragon sword) and the four guns (a plain pistol, a black pistol with flame fins, a blue shark-finned gun,
/// a golden blunderbuss), the bullet and its spark, the shield bubble, the club-swing trail and the muzzle
/// flash. Clubs stand along +y from the grip at the origin; guns point along +z from the grip.
/// Every builder works under a live parent or a template parent alike.
/// </summary>
public static class WeaponModels
{
    public const int Stick = 1, Axe = 2, Hammer = 3, Sword = 4;

    /// <summary>One club by its selection (1 stick, 2 axe, 3 hammer, 4 sword).</summary>
    public static SceneObject Club(SceneObject parent, int selection)
    {
        switch (selection)
        {
            case Axe:
            {
                var axe = Node(parent, "axe");
                var shaft = Mat("axe shaft", 0.25f, 0.22f, 0.2f);
                var steel = Mat("axe steel", 0.72f, 0.75f, 0.8f);
                var gold = Mat("axe gold", 0.95f, 0.75f, 0.15f);
                Part(axe, "shaft", PrimitiveKind.Cylinder, new(0, 0.5f, 0), new(0.06f, 1.0f, 0.06f), shaft);
                Part(axe, "grip", PrimitiveKind.Cylinder, new(0, 0.12f, 0), new(0.075f, 0.22f, 0.075f), Mat("axe grip", 0.6f, 0.1f, 0.1f));
                Part(axe, "crown", PrimitiveKind.Cylinder, new(0, 0.86f, 0), new(0.09f, 0.06f, 0.09f), gold);
                Part(axe, "head", PrimitiveKind.Box, new(0, 0.95f, 0), new(0.36f, 0.08f, 0.07f), steel);
                Part(axe, "pick", PrimitiveKind.Cone, new(-0.3f, 0.92f, 0), new(0.07f, 0.26f, 0.07f), steel, new(0, 0, 110));
                Part(axe, "adze", PrimitiveKind.Box, new(0.22f, 0.95f, 0), new(0.12f, 0.16f, 0.03f), steel);
                Part(axe, "spike", PrimitiveKind.Cone, new(0, 1.06f, 0), new(0.05f, 0.14f, 0.05f), gold);
                return axe;
            }
            case Hammer:
            {
                var hammer = Node(parent, "hammer");
                var iron = Mat("hammer iron", 0.45f, 0.47f, 0.52f);
                var bolt = Unlit("hammer lightning", new Color(0.55f, 0.85f, 1f));
                Part(hammer, "handle", PrimitiveKind.Cylinder, new(0, 0.32f, 0), new(0.07f, 0.64f, 0.07f), Mat("hammer leather", 0.4f, 0.24f, 0.12f));
                Part(hammer, "pommel", PrimitiveKind.Sphere, new(0, 0.0f, 0), new(0.1f, 0.1f, 0.1f), iron);
                Part(hammer, "head", PrimitiveKind.Box, new(0, 0.76f, 0), new(0.46f, 0.28f, 0.28f), iron);
                Part(hammer, "bolt front", PrimitiveKind.Box, new(0, 0.76f, 0.145f), new(0.05f, 0.24f, 0.01f), bolt, new(0, 0, 25));
                Part(hammer, "bolt back", PrimitiveKind.Box, new(0, 0.76f, -0.145f), new(0.05f, 0.24f, 0.01f), bolt, new(0, 0, -25));
                Part(hammer, "band", PrimitiveKind.Box, new(0, 0.76f, 0), new(0.48f, 0.06f, 0.3f), bolt);
                return hammer;
            }
            case Sword:
            {
                var sword = Node(parent, "sword");
                var platinum = Mat("sword platinum", 0.88f, 0.9f, 0.95f);
                var gold = Mat("sword gold", 0.95f, 0.75f, 0.15f);
                Part(sword, "grip", PrimitiveKind.Cylinder, new(0, 0.1f, 0), new(0.05f, 0.2f, 0.05f), Mat("sword grip", 0.15f, 0.12f, 0.3f));
                Part(sword, "pommel", PrimitiveKind.Sphere, new(0, -0.02f, 0), new(0.08f, 0.08f, 0.08f), Mat("sword gem", 0.85f, 0.05f, 0.1f));
                Part(sword, "guard", PrimitiveKind.Box, new(0, 0.22f, 0), new(0.34f, 0.05f, 0.07f), gold);
                Part(sword, "wing left", PrimitiveKind.Cone, new(-0.2f, 0.25f, 0), new(0.06f, 0.12f, 0.06f), gold, new(0, 0, 60));
                Part(sword, "wing right", PrimitiveKind.Cone, new(0.2f, 0.25f, 0), new(0.06f, 0.12f, 0.06f), gold, new(0, 0, -60));
                Part(sword, "blade", PrimitiveKind.Box, new(0, 0.7f, 0), new(0.1f, 0.9f, 0.02f), platinum);
                Part(sword, "tip", PrimitiveKind.Cone, new(0, 1.2f, 0), new(0.1f, 0.12f, 0.02f), platinum);
                Part(sword, "fuller", PrimitiveKind.Box, new(0, 0.65f, 0), new(0.02f, 0.7f, 0.025f), Unlit("sword glint", new Color(0.7f, 0.95f, 1f)));
                return sword;
            }
            default:
            {
                var stick = Node(parent, "stick");
                Part(stick, "wood", PrimitiveKind.Cylinder, new(0, 0.55f, 0), new(0.08f, 1.1f, 0.08f), Mat("stick wood", 0.55f, 0.36f, 0.18f));
                Part(stick, "grip", PrimitiveKind.Cylinder, new(0, 0.14f, 0), new(0.09f, 0.26f, 0.09f), Mat("stick tape", 0.2f, 0.2f, 0.2f));
                Part(stick, "knot", PrimitiveKind.Sphere, new(0.03f, 0.75f, 0), new(0.06f, 0.09f, 0.06f), Mat("stick knot", 0.42f, 0.27f, 0.12f));
                return stick;
            }
        }
    }

    /// <summary>One gun by its selection (1 plain pistol, 2 black phoenix, 3 blue shark, 4 golden dragon).</summary>
    public static SceneObject Gun(SceneObject parent, int selection)
    {
        switch (selection)
        {
            case 2:
            {
                var gun = Node(parent, "phoenix gun");
                var black = Mat("phoenix black", 0.08f, 0.08f, 0.09f);
                var flame = Unlit("phoenix flame", new Color(1f, 0.45f, 0.1f));
                Part(gun, "grip", PrimitiveKind.Box, new(0, -0.08f, -0.02f), new(0.07f, 0.18f, 0.1f), black, new(-15, 0, 0));
                Part(gun, "body", PrimitiveKind.Box, new(0, 0.04f, 0.1f), new(0.09f, 0.11f, 0.36f), black);
                Part(gun, "barrel", PrimitiveKind.Cylinder, new(0, 0.05f, 0.36f), new(0.05f, 0.22f, 0.05f), black, new(90, 0, 0));
                Part(gun, "fin left", PrimitiveKind.Cone, new(-0.07f, 0.08f, 0.02f), new(0.05f, 0.16f, 0.05f), flame, new(-120, 0, 30));
                Part(gun, "fin right", PrimitiveKind.Cone, new(0.07f, 0.08f, 0.02f), new(0.05f, 0.16f, 0.05f), flame, new(-120, 0, -30));
                Part(gun, "crest", PrimitiveKind.Cone, new(0, 0.13f, 0.05f), new(0.04f, 0.1f, 0.08f), flame, new(-60, 0, 0));
                return gun;
            }
            case 3:
            {
                var gun = Node(parent, "shark gun");
                var blue = Mat("shark blue", 0.15f, 0.4f, 0.85f);
                var belly = Mat("shark belly", 0.9f, 0.92f, 0.95f);
                Part(gun, "grip", PrimitiveKind.Box, new(0, -0.08f, -0.04f), new(0.07f, 0.18f, 0.1f), Mat("shark grip", 0.1f, 0.15f, 0.3f), new(-15, 0, 0));
                Part(gun, "body", PrimitiveKind.Capsule, new(0, 0.05f, 0.16f), new(0.12f, 0.22f, 0.12f), blue, new(90, 0, 0));
                Part(gun, "belly", PrimitiveKind.Box, new(0, 0.0f, 0.16f), new(0.08f, 0.04f, 0.34f), belly);
                Part(gun, "fin", PrimitiveKind.Cone, new(0, 0.15f, 0.1f), new(0.03f, 0.14f, 0.12f), blue, new(-25, 0, 0));
                Part(gun, "tail", PrimitiveKind.Cone, new(0, 0.06f, -0.09f), new(0.03f, 0.14f, 0.1f), blue, new(-150, 0, 0));
                Part(gun, "muzzle", PrimitiveKind.Cylinder, new(0, 0.05f, 0.44f), new(0.06f, 0.08f, 0.06f), belly, new(90, 0, 0));
                return gun;
            }
            case 4:
            {
                var gun = Node(parent, "dragon gun");
                var gold = Mat("dragon gold", 0.95f, 0.72f, 0.15f);
                var red = Mat("dragon red", 0.7f, 0.08f, 0.06f);
                Part(gun, "grip", PrimitiveKind.Box, new(0, -0.09f, -0.06f), new(0.08f, 0.2f, 0.11f), red, new(-15, 0, 0));
                Part(gun, "body", PrimitiveKind.Box, new(0, 0.05f, 0.08f), new(0.12f, 0.14f, 0.34f), red);
                Part(gun, "drum", PrimitiveKind.Cylinder, new(0, 0.05f, 0.05f), new(0.18f, 0.1f, 0.18f), gold, new(0, 0, 90));
                Part(gun, "barrel", PrimitiveKind.Cylinder, new(0, 0.06f, 0.34f), new(0.08f, 0.3f, 0.08f), gold, new(90, 0, 0));
                Part(gun, "bell", PrimitiveKind.Cone, new(0, 0.06f, 0.52f), new(0.2f, 0.14f, 0.2f), gold, new(-90, 0, 0));
                Part(gun, "eye", PrimitiveKind.Sphere, new(0, 0.13f, 0.2f), new(0.05f, 0.05f, 0.05f), Unlit("dragon eye", new Color(0.3f, 1f, 0.3f)));
                return gun;
            }
            default:
            {
                var gun = Node(parent, "plain gun");
                var grey = Mat("plain grey", 0.5f, 0.52f, 0.55f);
                Part(gun, "grip", PrimitiveKind.Box, new(0, -0.07f, -0.02f), new(0.06f, 0.16f, 0.08f), Mat("plain grip", 0.35f, 0.25f, 0.15f), new(-15, 0, 0));
                Part(gun, "body", PrimitiveKind.Box, new(0, 0.03f, 0.07f), new(0.07f, 0.08f, 0.24f), grey);
                Part(gun, "barrel", PrimitiveKind.Cylinder, new(0, 0.04f, 0.24f), new(0.035f, 0.12f, 0.035f), grey, new(90, 0, 0));
                return gun;
            }
        }
    }

    /// <summary>A hand's club holder: the four clubs under one object, with the <see cref="Vukhi"/> that shows the equipped one.</summary>
    public static Vukhi ClubHolder(SceneObject parent, string name)
    {
        var holder = Node(parent, name);
        var v = holder.AddComponent<Vukhi>();
        v.gay = Club(holder, Stick);
        v.ruu = Club(holder, Axe);
        v.bua = Club(holder, Hammer);
        v.kiem = Club(holder, Sword);
        return v;
    }

    /// <summary>The gun holder: the four guns under one object, with the <see cref="Vukhi"/> that shows the equipped one.</summary>
    public static Vukhi GunHolder(SceneObject parent, string name)
    {
        var holder = Node(parent, name);
        var v = holder.AddComponent<Vukhi>();
        v.sung1 = Gun(holder, 1);
        v.sung2 = Gun(holder, 2);
        v.sung3 = Gun(holder, 3);
        v.sung4 = Gun(holder, 4);
        return v;
    }

    /// <summary>
    /// The bullet template, tagged "bullet": a glowing slug with a small trigger that rivals and traffic feel
    /// (a kinematic body, so moving it by hand sweeps it through what lies between two steps).
    /// </summary>
    public static SceneObject BulletTemplate(Runtime runtime, SceneObject? endEffect = null)
    {
        var bullet = runtime.CreateTemplate("bullet");
        bullet.Tag = "bullet";
        var control = bullet.AddComponent<BulletControl>();
        control.efBullet = endEffect;
        var body = bullet.AddComponent<Body>();
        body.Kinematic = true;
        body.GravityEnabled = false;
        var trigger = bullet.AddComponent<CollisionSphere>();
        trigger.Radius = 0.5f;
        trigger.IsTrigger = true;
        Part(bullet, "slug", PrimitiveKind.Capsule, Vector3.Zero, new(0.14f, 0.3f, 0.14f), Unlit("bullet glow", new Color(1f, 0.9f, 0.35f)), new(90, 0, 0));
        Part(bullet, "tracer", PrimitiveKind.Cylinder, new(0, 0, -0.55f), new(0.06f, 0.7f, 0.06f), Unlit("bullet tracer", new Color(1f, 0.6f, 0.1f, 0.6f)), new(90, 0, 0));
        return bullet;
    }

    /// <summary>The spark a bullet leaves where its flight ends: one burst of hot sparks.</summary>
    public static SceneObject BulletSparkTemplate(Runtime runtime)
    {
        var spark = OneShotTemplate(runtime, "bullet spark", removeAfter: 0.5f);
        var fx = Burst(spark, count: 14, duration: 0.05f, lifetime: 0.3f, speed: 5f, size: (0.3f, 0.05f),
            colour: (new Color(1f, 0.85f, 0.3f), new Color(1f, 0.3f, 0.05f, 0f)), radius: 0.1f);
        fx.Gravity = new Vector3(0, -9.81f, 0);
        fx.Capacity = 32;
        return spark;
    }

    /// <summary>
    /// The shield bubble around the bike (the bike's shield effect), hidden until a shield goes up.
    /// <paramref name="groundBelow"/> is how far the road lies below the bike's origin: the bubble sits on the road.
    /// </summary>
    public static SceneObject ShieldBubble(SceneObject bike, float groundBelow = 0)
    {
        var shield = Node(bike, "shield", new Vector3(0, -groundBelow, 0));
        Part(shield, "bubble", PrimitiveKind.Sphere, new(0, 1.3f, 0.1f), new(3.2f, 3.8f, 4.4f),
            new Material("shield bubble", new Color(0.35f, 0.8f, 1f, 0.3f), ShaderKind.Transparent));
        Part(shield, "ring", PrimitiveKind.Cylinder, new(0, 1.0f, 0.1f), new(3.4f, 0.05f, 4.6f),
            Unlit("shield ring", new Color(0.6f, 0.95f, 1f, 0.7f)));
        shield.SetActive(false);
        return shield;
    }

    /// <summary>The swing trail at a club's head: a pale streak that emits only while the club swings.</summary>
    public static Trail ClubTrail(SceneObject clubHolder)
    {
        var tip = Node(clubHolder, "trail");
        tip.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        var trail = tip.AddComponent<Trail>();
        trail.Emitting = false;
        trail.Lifetime = 0.25f;
        trail.StartWidth = 0.35f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 1f, 0.9f, 0.8f);
        trail.EndColor = new Color(1f, 0.8f, 0.4f, 0f);
        trail.MinVertexDistance = 0.03f;
        trail.Material = new Material("swing trail", ShaderKind.Unlit) { Color = Color.White };
        return trail;
    }

    /// <summary>The flash at the muzzle point, played once per shot.</summary>
    public static ParticleEffect MuzzleFlash(SceneObject muzzle)
    {
        var fx = Burst(muzzle, count: 10, duration: 0.04f, lifetime: 0.08f, speed: 6f, size: (0.4f, 0.05f),
            colour: (new Color(1f, 0.95f, 0.5f), new Color(1f, 0.45f, 0.05f, 0f)));
        fx.PlayOnStart = false;
        fx.Shape = EmitterShape.Cone;
        fx.ConeAngle = 18f;
        fx.Capacity = 32;
        return fx;
    }

    // ---------------------------------------------------------------- materials

    private static Material Mat(string name, float r, float g, float b) => new(name, new Color(r, g, b));

    private static Material Unlit(string name, Color color) => new(name, color, ShaderKind.Unlit);
}
