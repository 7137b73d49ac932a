using System.Numerics;

namespace Moto.Engine.Core;

/// <summary>
/// Copies of templates kept for use again, so what is shown over and over (a burst of sparkles at each
/// pickup) makes no garbage once the first copies exist. <see cref="Take"/> gives an idle copy of the
/// template, placed and shown, or makes one; <see cref="Release"/> hides a copy and puts it back on the
/// pool's shelf, an inactive object of the scene, where destroying the scene destroys it too. An object not
/// made by a pool is destroyed by <see cref="Release"/>, as it would have been without one.
/// </summary>
public sealed class ObjectPool
{
    private readonly Runtime _runtime;
    private readonly string _shelfName;
    private readonly List<PooledObject> _idle = new();
    private SceneObject? _shelf;

    public ObjectPool(Runtime runtime, string shelfName)
    {
        _runtime = runtime;
        _shelfName = shelfName;
    }

    /// <summary>Copies waiting on the shelf.</summary>
    public int IdleCount => _idle.Count;

    /// <summary>An idle copy of the template (or a new one), under the parent at the pose, active.</summary>
    public SceneObject Take(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        for (int i = _idle.Count - 1; i >= 0; i--)
        {
            var marker = _idle[i];
            if (marker.IsDestroyed || marker.Owner.IsDestroyed)
            {
                _idle.RemoveAt(i);
                continue;
            }
            if (marker.Template != template) continue;
            _idle.RemoveAt(i);
            var copy = marker.Owner;
            copy.SetParent(parent, keepWorldPose: false);
            copy.Transform.Position = position;
            copy.Transform.Rotation = rotation;
            copy.SetActive(true);
            return copy;
        }
        return Make(template, position, rotation, parent);
    }

    /// <summary>Makes copies of the template ahead of need and puts them on the shelf, so the first uses make nothing.</summary>
    public void Prepare(SceneObject? template, int count)
    {
        if (template == null) return;
        for (int i = 0; i < count; i++)
        {
            var made = Make(template, template.Transform.Position, template.Transform.Rotation, null);
            Return(made.GetComponent<PooledObject>()!);
        }
    }

    private SceneObject Make(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        var made = _runtime.Instantiate(template, position, rotation, parent);
        var mark = made.AddComponent<PooledObject>();
        mark.Pool = this;
        mark.Template = template;
        return made;
    }

    /// <summary>Puts a copy made by a pool back on its shelf; anything else is destroyed at the end of the frame.</summary>
    public static void Release(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        var mark = obj.GetComponent<PooledObject>();
        if (mark?.Pool == null) obj.Runtime?.Destroy(obj);
        else mark.Pool.Return(mark);
    }

    private void Return(PooledObject mark)
    {
        var copy = mark.Owner;
        if (_idle.Contains(mark)) return;
        if (_shelf == null || _shelf.IsDestroyed)
        {
            _shelf = _runtime.CreateObject(_shelfName);
            _shelf.SetActive(false);
        }
        copy.SetActive(false);
        copy.SetParent(_shelf, keepWorldPose: false);
        _idle.Add(mark);
    }
}
