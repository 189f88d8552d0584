namespace Skeeter.Platform;

/// <summary>
/// A named node of a scene: a layer, an active flag and an ordered list of components, the first
/// of which is always its <see cref="Transform"/>.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private static readonly List<Component> s_noComponents = new(0);

    private List<Component> _components;
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(string name = "GameObject")
        : this(name, Engine.Current)
    {
    }

    /// <param name="components">Room for this many components besides the transform, so a template's object is made at its size.</param>
    /// <param name="children">Room for this many children, likewise.</param>
    internal GameObject(string name, Engine engine, int components = 3, int children = 0)
    {
        _components = engine.Scenes.Lists.TakeComponents(components + 1);
        Name = name;
        Engine = engine;
        Transform = new Transform(engine.Scenes.Lists.TakeChildren(children));
        Transform.Attach(this);
        _components.Add(Transform);
        engine.Scenes.AddRoot(this);
    }

    internal Engine Engine { get; }

    public Transform Transform { get; }

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "layer must be 0 to 31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; internal set; } = true;

    /// <summary>The scene that holds this object's root.</summary>
    public Scene Scene => Transform.Root.GameObject.OwnerScene ?? throw new InvalidOperationException($"'{Name}' is in no scene");

    internal Scene? OwnerScene { get; set; }

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        Transform.NoteSceneChange();
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"'{type.FullName}' is not a component type that can be added", nameof(type));
        return AddComponent((Component)GeneratedTypes.New(type));
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        // What a behaviour's class overrides is read by reflection, once per class: read here, as
        // the component is made (a load or a template's build), not in the frame that first enables it.
        if (component is Behaviour)
            _ = BehaviourTypeInfo.Of(component.GetType());
        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>
    /// Hands a destroyed object's lists to the pool once its whole destruction has run; it keeps
    /// its transform but lists no components or children from then on.
    /// </summary>
    internal void ReleaseLists(NodeListPool pool)
    {
        if (ReferenceEquals(_components, s_noComponents))
            return;
        pool.Give(_components);
        _components = s_noComponents;
        Transform.ReleaseChildren(pool);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                return match;
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed)
                return _components[i];
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>The first T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Adds every T on this object and its descendants, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first T on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy)
                continue;
            var found = go.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>
    /// The first active object with this name in the loaded scenes; a name with '/' is a path from a
    /// root object ("Canvas/HUD/Bar").
    /// </summary>
    public static GameObject? Find(string name) => Engine.Current.Scenes.FindActive(name);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindObjectsOfType(results, includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindObjectOfType<T>(includeInactive);
}
