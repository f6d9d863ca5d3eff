using Busline.Engine;

namespace Busline.Game;

/// <summary>
/// The pool of money popups, created once and kept across scene loads. Every level start fills it
/// with fresh hidden copies of its template; a popup is taken by showing it and given back by
/// hiding it.
/// </summary>
public sealed class ObjectPool : Behaviour
{
    /// <summary>The surviving pool.</summary>
    public static ObjectPool? SharedInstance;

    /// <summary>The pooled copies, in the order they were made.</summary>
    public List<GameObject> pooledObjects = new();

    /// <summary>The template copied into the pool; a template, so no scene reload removes it.</summary>
    public GameObject? objectToPool;

    /// <summary>How many copies <see cref="PoolObjects"/> makes and <see cref="GetPooledObject"/> scans.</summary>
    public int amountToPool;

    /// <inheritdoc />
    protected override void Awake()
    {
        // A copy that comes with a reloaded scene goes at once, before its own start-up can run.
        if (SharedInstance.IsAlive() && SharedInstance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        SharedInstance = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>
    /// Refills the pool for a new level: <see cref="amountToPool"/> hidden copies of the template.
    /// Copies of an earlier level still in the scene (a level start without a reload) are removed
    /// first, so none is left behind on the screen.
    /// </summary>
    public void PoolObjects()
    {
        for (var i = 0; i < pooledObjects.Count; i++)
            if (pooledObjects[i].IsAlive()) Destroy(pooledObjects[i]);
        pooledObjects = new List<GameObject>(Math.Max(amountToPool, 0));
        if (objectToPool is null)
        {
            if (amountToPool > 0) Debug.LogWarning("ObjectPool: no template to pool");
            return;
        }

        for (var i = 0; i < amountToPool; i++)
        {
            var copy = Instantiate(objectToPool, objectToPool.transform.position, objectToPool.transform.rotation);
            copy.SetActive(false);
            pooledObjects.Add(copy);
        }
    }

    /// <summary>The first pooled object that is itself hidden (whatever its parent), or null when all are out.</summary>
    public GameObject? GetPooledObject()
    {
        var n = Math.Min(amountToPool, pooledObjects.Count);
        for (var i = 0; i < n; i++)
        {
            var go = pooledObjects[i];
            if (go.IsAlive() && !go.activeSelf) return go;
        }

        return null;
    }
}
