using System.Buffers;

namespace Kickroom.Engine;

/// <summary>The creation, enable and disable steps of components, applied to one component or a whole subtree.</summary>
internal static class Lifecycle
{
    /// <summary>First activation runs Awake (if not yet) and then OnEnable, object by object in hierarchy order.</summary>
    public static void Activate(GameObject pRoot)
    {
        if (!pRoot.ActiveSelf || pRoot.IsDestroyed) return;
        var stamp = ++pRoot.ActivationStamp;
        var count = pRoot.Components.Count;
        var comps = Copy(pRoot.Components);
        try
        {
            for (var i = 0; i < count; i++)
            {
                // A hook that deactivated the object (and perhaps activated it again) took over the rest of this walk.
                if (pRoot.ActivationStamp != stamp) return;
                if (!comps[i].IsDestroyed) AwakeAndEnable(comps[i]);
            }
        }
        finally { Release(comps); }
        count = pRoot.Transform.Children.Count;
        var children = Copy(pRoot.Transform.Children);
        try
        {
            for (var i = 0; i < count; i++)
                if (pRoot.ActivationStamp == stamp && pRoot.ActiveInHierarchy) Activate(children[i].GameObject);
        }
        finally { Release(children); }
    }

    public static void Deactivate(GameObject pRoot)
    {
        pRoot.ActivationStamp++;
        var count = pRoot.Components.Count;
        var comps = Copy(pRoot.Components);
        try
        {
            for (var i = 0; i < count; i++) GoDead(comps[i]);
        }
        finally { Release(comps); }
        count = pRoot.Transform.Children.Count;
        var children = Copy(pRoot.Transform.Children);
        try
        {
            for (var i = 0; i < count; i++)
                if (children[i].GameObject.ActiveSelf) Deactivate(children[i].GameObject);
        }
        finally { Release(children); }
    }

    // Walks go over a copy, since a hook may add or remove components or children. The copies are rented: objects are
    // switched on and off all through play (a kick's volume, a timer's target), and a new array each time is garbage.
    private static T[] Copy<T>(IReadOnlyList<T> pItems)
    {
        if (pItems.Count == 0) return [];
        var copy = ArrayPool<T>.Shared.Rent(pItems.Count);
        for (var i = 0; i < pItems.Count; i++) copy[i] = pItems[i];
        return copy;
    }

    private static void Release<T>(T[] pCopy)
    {
        if (pCopy.Length > 0) ArrayPool<T>.Shared.Return(pCopy, clearArray: true);
    }

    public static void AwakeAndEnable(Component pComponent)
    {
        if (pComponent is not Behaviour b)
        {
            if (!pComponent.AwakeDone)
            {
                pComponent.AwakeDone = true;
                pComponent.OnAttachedAwake();
            }
            if (pComponent.IsLive) pComponent.OnBecameLive();
            return;
        }
        if (!b.AwakeCalled)
        {
            b.AwakeCalled = true;
            b.AwakeDone = true;
            b.OnAttachedAwake();
            b.RunAwake();
            if (b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        }
        // Already enabled when a hook earlier in this activation added it to an object the walk had not reached.
        if (b.IsLive && !b.Registered) Enable(b);
    }

    public static void Enable(Behaviour pBehaviour)
    {
        pBehaviour.OnBecameLive();
        GameEngine.Current.Behaviours.Register(pBehaviour);
        pBehaviour.RunOnEnable();
    }

    public static void Disable(Behaviour pBehaviour)
    {
        GameEngine.Current.Behaviours.Unregister(pBehaviour);
        pBehaviour.OnBecameDead();
        pBehaviour.RunOnDisable();
    }

    private static void GoDead(Component pComponent)
    {
        if (pComponent is Behaviour b)
        {
            if (b.AwakeCalled && b.Enabled && b.Registered) Disable(b);
            GameEngine.Current.Scheduler.StopAllCoroutines(b);
        }
        else if (pComponent.AwakeDone)
        {
            pComponent.OnBecameDead();
        }
    }

    /// <summary>Destroys a component now: disable step, destroy step, removal. Only the end-of-frame commit calls this.</summary>
    public static void DestroyComponentNow(Component pComponent)
    {
        if (pComponent.Removed) return;
        pComponent.Removed = true;
        pComponent.IsDestroyed = true;
        var scheduler = GameEngine.Current.Scheduler;
        if (pComponent is Behaviour b)
        {
            if (b.Registered)
            {
                GameEngine.Current.Behaviours.Unregister(b);
                b.OnBecameDead();
                b.RunOnDisable();
            }
            scheduler.StopAllCoroutines(b);
            scheduler.CancelInvoke(b, null);
            if (b.AwakeCalled) b.RunOnDestroy();
        }
        else if (pComponent.AwakeDone && pComponent.GameObject.ActiveInHierarchy)
        {
            pComponent.OnBecameDead();
        }
        pComponent.OnRemoved();
        pComponent.GameObject.RemoveComponent(pComponent);
    }

    /// <summary>Destroys an object and its subtree now, children first for the disable steps' sake.</summary>
    public static void DestroyObjectNow(GameObject pObject)
    {
        if (pObject.Removed) return;
        pObject.Removed = true;
        pObject.IsDestroyed = true;
        var count = pObject.Transform.Children.Count;
        var children = Copy(pObject.Transform.Children);
        try
        {
            for (var i = 0; i < count; i++) DestroyObjectNow(children[i].GameObject);
        }
        finally { Release(children); }
        count = pObject.Components.Count;
        var comps = Copy(pObject.Components);
        try
        {
            for (var i = 0; i < count; i++)
                if (comps[i] is not Transform) DestroyComponentNow(comps[i]);
        }
        finally { Release(comps); }
        pObject.Transform.IsDestroyed = true;
        pObject.Transform.DetachFromParentForDestroy();
    }
}
