using System.Numerics;
using Moto.Engine.Core;
using Moto.Engine.Media;

namespace Moto.Game.Content;

/// <summary>
/// The two building blocks of every model made from primitives: an empty node and a primitive with its
/// material. Both are made as children of a live object or of a template alike (under a template they are
/// template objects too, so the whole model is cloned with it).
/// </summary>
internal static class ModelParts
{
    /// <summary>An empty child object at a local position and rotation (Euler angles in degrees).</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector3 position = default, Vector3 euler = default)
    {
        var rt = parent.Runtime ?? throw new InvalidOperationException("the parent belongs to no runtime");
        var o = parent.IsTemplate ? rt.CreateTemplate(name, parent) : rt.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        return o;
    }

    /// <summary>A primitive drawn with a (possibly shared) material; an unlit material is drawn without shading.</summary>
    public static SceneObject Part(SceneObject parent, string name, PrimitiveKind kind, Vector3 position, Vector3 scale,
        Material material, Vector3 euler = default)
    {
        var o = Node(parent, name, position, euler);
        o.Transform.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.SharedMaterial = material;
        if (material.Shader == ShaderKind.Unlit) r.Shaded = false;
        return o;
    }

    /// <summary>A primitive in one colour, with a material of its own named after the part.</summary>
    public static SceneObject Part(SceneObject parent, string name, PrimitiveKind kind, Vector3 position, Vector3 scale,
        Color color, Vector3 euler = default, ShaderKind shader = ShaderKind.Opaque) =>
        Part(parent, name, kind, position, scale, new Material(name, color, shader), euler);

    /// <summary>
    /// Lays scenery along a segment block by block: one node per <paramref name="blockLength"/> of road under the
    /// segment, so each block's bounds stay small and what is far from the camera can be dropped whole.
    /// </summary>
    public static void Blocks(SceneObject segment, float length, float blockLength, Action<SceneObject, float> lay)
    {
        for (float z = 0; z < length; z += blockLength)
            lay(Node(segment, "Block" + (int)(z / blockLength), new Vector3(0, 0, z)), Math.Min(blockLength, length - z));
    }

    /// <summary>A trigger tagged "dapmat" across part of the road: an obstacle the bike loses health on and passes through.</summary>
    public static SceneObject Obstacle(SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var o = Node(parent, name, at);
        o.Tag = "dapmat";
        var box = o.AddComponent<Moto.Engine.Physics.CollisionBox>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        box.IsTrigger = true;
        return o;
    }

    /// <summary>
    /// Moves everything of a template up by <paramref name="lift"/> over its origin: the root's colliders and
    /// centre of mass, and every child. A copy laid that much lower then stands where an unmoved one would: the
    /// model keeps its look with its origin further down, as a model drawn with a low origin would have it.
    /// </summary>
    public static SceneObject LiftOverOrigin(SceneObject template, float lift)
    {
        var up = new Vector3(0, lift, 0);
        foreach (var c in template.Components)
        {
            if (c is Moto.Engine.Physics.Collider collider) collider.Center += up;
            else if (c is Moto.Engine.Physics.Body body) body.CentreOfMass += up;
        }
        foreach (var child in template.Children) child.Transform.LocalPosition += up;
        return template;
    }

    /// <summary>How far above the ground the template's origin is when its lowest solid box stands on it.</summary>
    public static float RestHeight(SceneObject template)
    {
        float bottom = float.MaxValue;
        foreach (var c in template.Components)
            if (c is Moto.Engine.Physics.CollisionBox { IsTrigger: false } box) bottom = MathF.Min(bottom, box.Center.Y - box.Size.Y / 2);
        return bottom == float.MaxValue ? 0 : -bottom;
    }
}
