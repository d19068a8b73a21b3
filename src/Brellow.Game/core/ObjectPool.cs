using Quendry.Engine;

namespace Quendry.Core;

/// <summary>
/// Lends out copies of one template and takes them back, so that things made and thrown away at a high rate
/// (pieces, effects, sound players) are reused. Idle instances wait inactive under the pool's object; the most
/// recently returned one is lent first. The pool grows without limit and never destroys an instance.
/// </summary>
public sealed class ObjectPool : Component
{
    public Template? template;
    public int initialSize;
    public readonly Stack<GameObject> instances = new();

    private readonly List<PooledObject> gathered = new();

    protected override void Start()
    {
        for (var i = 0; i < initialSize; i++)
        {
            var obj = CreateInstance();
            obj.SetActive(false);
            instances.Push(obj);
        }
    }

    public GameObject GetObject()
    {
        var obj = instances.Count > 0 ? instances.Pop() : CreateInstance();
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Deactivates the object and keeps it for the next request. It is not checked to come from this pool.</summary>
    public void ReturnObject(GameObject obj)
    {
        obj.SetActive(false);
        instances.Push(obj);
    }

    /// <summary>Takes back every instance still active under the pool; those moved under another parent stay out.</summary>
    public void Reset()
    {
        gathered.Clear();
        GameObject.GetComponentsInChildren(gathered);
        for (var i = 0; i < gathered.Count; i++)
        {
            var pooled = gathered[i];
            var obj = pooled.GameObject;
            if (obj == GameObject || !obj.ActiveSelf) continue;
            // An instance of another pool nested in one of ours goes home, not into this stack, and back under that
            // pool: left under one of our idle instances it would be inactive in the hierarchy when next lent.
            var home = pooled.pool ?? this;
            if (home != this && obj.Transform.Parent != home.Transform) obj.Transform.SetParent(home.Transform, worldPositionStays: false);
            home.ReturnObject(obj);
        }
        gathered.Clear();
    }

    /// <summary>Makes one instance under the pool, keeping the template's local placement, active or not as the template made it.</summary>
    internal GameObject CreateInstance()
    {
        if (template == null) throw new InvalidOperationException($"pool '{Name}' has no template");
        GameObject? made = null;
        // The back-reference and the parent exist before the copy's components wake up.
        Host.BuildSuspended(() =>
        {
            made = Host.Instantiate(template, Transform);
            // A template may carry its own back-reference; a second one would shadow it.
            var pooled = made.GetComponent<PooledObject>() ?? made.AddComponent<PooledObject>();
            pooled.pool = this;
        });
        return made!;
    }
}
