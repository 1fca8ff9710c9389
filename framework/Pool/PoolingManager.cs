/*
 * Keeps one queue of switched-off copies per PoolID. Initialize fills the queues, Take hands out a
 * waiting copy or makes a new one, and PoolElement on the copy brings it back through GoBackToPool
 * when it is switched off. PoolElement.IsQueued mirrors membership of a queue, so code that adds
 * or removes a copy must keep the two in step. Copies moved to another parent are noted in
 * parentsChangedPoolObjects so that ResetPool can fetch them home.
 */
using System.Numerics;
using Brickmoor.Platform.Diagnostics;
using Brickmoor.Platform.Scenes;
using ZR.Managers.Events;
using ZR.Managers.Pool;

namespace ZR.Managers;

/// <summary>
/// Pooled copies of object templates by kind: made ahead, grown on demand, swept back whenever a
/// level finishes or restarts.
/// </summary>
public sealed class PoolingManager : Behaviour
{
    public ScriptablePooling poolingData = new();
    public Transform poolParent = null!;
    public PoolID testPoolId;
    public readonly List<PoolElement> parentsChangedPoolObjects = new();
    public readonly Dictionary<PoolID, Queue<SceneObject>> objectPools = new();

    public void Initialize()
    {
        for (var k = 0; k < poolingData.poolObjects.Length; k++)
        {
            var def = poolingData.poolObjects[k];
            var queue = new Queue<SceneObject>();
            // The array index is the kind here, while Take finds the definition by poolName. Both
            // must agree: the entry at index 2 has to carry the name of the PoolID whose value is
            // 2.
            objectPools[(PoolID)k] = queue;
            for (var n = 0; n < def.objectCount; n++)
            {
                var copy = def.objectTemplate.Instantiate(poolParent);
                // Switched off before Initialize sets goBackOnDisable, so this first switch-off
                // does not make the copy queue itself.
                copy.SetActive(false);
                var element = Element(copy);
                element.Initialize(def.goBackOnDisable, (PoolID)k);
                Enqueue(queue, element);
            }
        }
        var bus = MainManager.Instance.EventManager;
        bus.Register(EventTypes.LevelRestart, ResetPool, false);
        bus.Register(EventTypes.LevelFinish, ResetPool, false);
    }

    static PoolElement Element(SceneObject o) => o.GetComponent<PoolElement>() ?? o.AddComponent<PoolElement>();

    public SceneObject GetObjectById(PoolID poolId, Vector3 position, Quaternion rotation) =>
        Take(poolId, position, rotation, null);

    public SceneObject GetObjectById(PoolID poolId) => GetObjectById(poolId, Vector3.Zero, Quaternion.Identity);
    public SceneObject GetObjectById(PoolID poolId, Transform objectTransform) =>
        GetObjectById(poolId, objectTransform.Position, objectTransform.Rotation);
    public SceneObject GetObjectById(PoolID poolId, Vector3 position) => GetObjectById(poolId, position, Quaternion.Identity);

    public SceneObject GetObjectById(PoolID poolId, Vector3 position, Quaternion rotation, Vector3 targetScale) =>
        Take(poolId, position, rotation, targetScale);

    SceneObject Take(PoolID poolId, Vector3 position, Quaternion rotation, Vector3? scale)
    {
        // A kind without a prepared queue gets an empty one, so it can still grow from its named
        // definition and later take its copies back.
        if (!objectPools.TryGetValue(poolId, out var queue)) objectPools[poolId] = queue = new Queue<SceneObject>();
        // A copy that ended with an object it was put under queued itself as it was switched off: drop it.
        while (queue.TryPeek(out var head) && head.IsDestroyed) queue.Dequeue();
        SceneObject copy;
        if (queue.Count > 0)
        {
            copy = queue.Dequeue();
            // Cleared before SetActive below; otherwise OnEnable would see a queued copy and have
            // Withdraw rebuild the queue. A flag left set would also make Enqueue refuse the copy
            // on its return.
            Element(copy).IsQueued = false;
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            var name = poolId.ToString();
            var def = poolingData.poolObjects.FirstOrDefault(d => d.poolName == name)
                      ?? throw new InvalidOperationException($"No pool definition is named '{name}'.");
            copy = def.objectTemplate.Instantiate(poolParent);
            copy.SetActive(false);
            copy.Transform.SetPositionAndRotation(position, rotation);
            Element(copy).Initialize(def.goBackOnDisable, poolId);
        }
        // Without a scale, a reused copy keeps the one from its last use.
        if (scale is { } s) copy.Transform.LocalScale = s;
        // Switched on last, so that code run on enabling finds the position, rotation and any
        // given scale in place.
        copy.SetActive(true);
        return copy;
    }

    public SceneObject GetParticleById(PoolID poolId, Vector3 position, Vector3 targetScale, Transform? parentInfo)
    {
        var copy = GetObjectById(poolId, position, Quaternion.Identity);
        copy.Transform.LocalScale = targetScale;
        if (parentInfo is not null)
        {
            // The copy becomes a sibling of parentInfo, not its child, and takes over its local
            // position, which replaces the position argument. The move is noted through
            // PoolElement, so ResetPool brings the copy back.
            copy.Transform.SetParent(parentInfo.Parent, true);
            copy.Transform.LocalPosition = parentInfo.LocalPosition;
        }
        copy.GetComponentInChildren<IPlayable>()?.Play();
        return copy;
    }

    public SceneObject GetParticleById(PoolID poolId, Transform referance) =>
        GetParticleById(poolId, referance.Position, Vector3.One, null);

    public SceneObject GetParticleById(PoolID poolId, Transform referance, Vector3 targetScale) =>
        GetParticleById(poolId, referance.Position, targetScale, null);

    /// <summary>
    /// Queues without switching off or moving the copy; PoolElement calls this from OnDisable, when
    /// it is already off.
    /// </summary>
    public void GoBackToPool(PoolElement elementToGoBackToPool) => Enqueue(QueueOf(elementToGoBackToPool.PoolId), elementToGoBackToPool);

    public void GoBackToPool(SceneObject poolObject)
    {
        poolObject.Transform.SetParent(poolParent, true);
        GoBackToPool(Element(poolObject));
    }

    public void GoBackToPool(PoolID poolId, SceneObject objectToAddPool)
    {
        // A copy with goBackOnDisable queues itself during this call, under its own PoolId, and
        // the Enqueue below then does nothing. Other copies are queued by that line, under the
        // given poolId.
        objectToAddPool.SetActive(false);
        Enqueue(QueueOf(poolId), Element(objectToAddPool));
    }

    /// <summary>
    /// Unlike Take, this throws for an unknown kind instead of creating a queue.
    /// </summary>
    Queue<SceneObject> QueueOf(PoolID poolId) =>
        objectPools.TryGetValue(poolId, out var queue) ? queue : throw new InvalidOperationException($"No pool holds kind {poolId}.");

    // A copy already waiting is not queued again: two requests would both be handed it.
    static void Enqueue(Queue<SceneObject> queue, PoolElement element)
    {
        if (element.IsQueued) return;
        element.IsQueued = true;
        queue.Enqueue(element.SceneObject);
    }

    /// <summary>Takes a queued copy out of its queue without handing it to anyone.</summary>
    internal void Withdraw(PoolElement element)
    {
        element.IsQueued = false;
        if (!objectPools.TryGetValue(element.PoolId, out var queue)) return;
        // A Queue cannot drop an element from its middle, so it is refilled in the same order: A,
        // B, C without B becomes A, C.
        var rest = queue.Where(o => o != element.SceneObject).ToList();
        queue.Clear();
        foreach (var o in rest) queue.Enqueue(o);
    }

    public void PoolElementParentChanged(PoolElement parentChangedObject) => parentsChangedPoolObjects.Add(parentChangedObject);

    public void ResetPool(EventArgs args)
    {
        // Parents are restored first, so the sweep below finds these copies too. PoolElement
        // ignores moves to poolParent, so the list does not grow while it is being walked.
        foreach (var e in parentsChangedPoolObjects)
            if (e.Alive()) e.Transform.SetParent(poolParent, true);
        parentsChangedPoolObjects.Clear();
        // Switching off is enough for copies with goBackOnDisable, since their OnDisable queues
        // them. Inactive ones are passed over.
        foreach (var e in poolParent.SceneObject.GetComponentsInChildren<PoolElement>(includeInactive: false))
            e.SceneObject.SetActive(false);
    }

    public void OnPoolElementDestroyed(PoolElement destroyedPoolElement) =>
        GameLog.Info("element Destroyed : " + destroyedPoolElement);

    public SceneObject GetTestObject() => GetObjectById(testPoolId);
}
