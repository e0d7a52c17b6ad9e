/*
 * Holds an object's components and decides when they are told to wake or sleep. The cached
 * activeInHierarchy flag is the centre: it needs the object's own flag, an active parent, no
 * pending build and no destruction. Construction, SetActive and re-parenting all reach
 * RefreshActivation, which reads the parent's cached flag and lets ApplyActivation carry a change
 * down the tree. Component lookups scan the list in the order of adding and pass over destroyed
 * entries.
 */
using Qorvane.Engine.Scenes;

namespace Qorvane.Engine.Core;

/// <summary>
/// An object of a scene: a name, tag, layer, active flag, transform and components. Objects made
/// inside a build scope (scene builders, prefabs) wake only when the scope closes, so builders can set
/// every field first.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = new(4);
    private int layer;
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool awaitingBuild;
    internal Scene? rootScene;
    internal int rootSlot = -1;
    /// <summary>Components listed here that take trigger or collision calls, so contacts skip objects that take none.</summary>
    internal int triggerHandlers, collisionHandlers;

    /// <summary>
    /// Runtime and Transform must be set before SetParent, which uses both. awaitingBuild must come
    /// first too: SetParent already runs RefreshActivation and would otherwise wake an object that
    /// is still being built.
    /// </summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Runtime = EngineRuntime.Current ?? throw new InvalidOperationException("No engine runtime is running.");
        Name = name;
        Transform = new Transform(this);
        awaitingBuild = Runtime.IsBuilding;
        if (parent is null) Runtime.Scenes.TargetSceneForNewObjects.AddRoot(this);
        else Transform.SetParent(parent, false);
        // Outside a build scope SetParent has already refreshed a child, so the refresh below
        // matters for a root, which did not go through SetParent.
        if (awaitingBuild) Runtime.TrackBuilt(this);
        else RefreshActivation();
    }

    public EngineRuntime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            if (layer == value) return;
            layer = value;
            // Runs after the field is stored, so a listener reads the new layer. This setter does
            // not touch the layers of children.
            Runtime.NotifyLayerChanged(this);
        }
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>The scene of this object's root.</summary>
    public Scene? Scene => Transform.Root.Owner.rootScene;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Under an inactive parent, or while a build is pending, only the own flag changes:
    /// SetActive(true) then leaves activeInHierarchy false and runs no callbacks until the parent
    /// wakes or the build ends.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        // Needs a public parameterless constructor; without one CreateInstance throws.
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// The owner and the list entry are set before HandleActivated, so that callback can already
    /// find the component through its object. On an inactive object the call is left to
    /// ApplyActivation.
    /// </summary>
    private Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{Name}'.");
        c.Owner = this;
        components.Add(c);
        CountHandlers(c, 1);
        if (activeInHierarchy) c.HandleActivated();
        return c;
    }

    internal void DetachComponent(Component c)
    {
        // The counters drop only if the component was still listed, so a second detach cannot
        // lower them twice.
        if (components.Remove(c)) CountHandlers(c, -1);
    }

    private void CountHandlers(Component c, int by)
    {
        var info = c.typeInfo ??= ComponentTypeInfo.Get(c.GetType());
        if (info.TakesTriggers) triggerHandlers += by;
        if (info.TakesCollisions) collisionHandlers += by;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, which GetComponentsInChildren relies on to gather a whole branch
    /// in one list. A caller reusing a list must clear it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object first, then descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Ends the search for the whole branch, since a child can be active only under an active
        // parent.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var found = kids[i].Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].Owner.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object first, then its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Inactive ancestors are searched too, unlike the default of the child searches.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Keeps this root object alive across single-mode scene loads.</summary>
    public void KeepAcrossScenes()
    {
        // Scenes hold roots, so a call on a child moves its whole tree.
        var root = Transform.Root.Owner;
        if (root.rootScene == Runtime.Scenes.PersistentScene) return;
        root.rootScene?.RemoveRoot(root);
        Runtime.Scenes.PersistentScene.AddRoot(root);
    }

    internal void OnParentChanged() => RefreshActivation();

    internal void RefreshActivation()
    {
        var parent = Transform.Parent;
        bool parentActive = parent is null || parent.Owner.activeInHierarchy;
        ApplyActivation(parentActive);
    }

    private void ApplyActivation(bool parentActive)
    {
        bool now = activeSelf && parentActive && !awaitingBuild && !IsDestroyed;
        if (now == activeInHierarchy) return;
        // Stored before the callbacks, so they see the new state and a nested SetActive compares
        // against it.
        activeInHierarchy = now;
        if (now)
        {
            // The flag is tested on each turn: if a callback turns this object off, the remaining
            // components are not woken.
            for (int i = 0; i < components.Count && activeInHierarchy; i++) components[i].HandleActivated();
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].HandleDeactivated();
        }
        if (activeInHierarchy != now) return; // a callback flipped us again and already propagated
        // Children follow this object's own components. A child whose own flag is off gets the
        // same result as before and returns at once, so its branch is not walked.
        var kids = Transform.ChildList;
        for (int i = 0; i < kids.Count; i++) kids[i].Owner.ApplyActivation(now);
    }

    /// <summary>
    /// Clears the flag and wakes nothing; activation has to be refreshed afterwards for the object
    /// to become active.
    /// </summary>
    internal void FinishBuild()
    {
        awaitingBuild = false;
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
