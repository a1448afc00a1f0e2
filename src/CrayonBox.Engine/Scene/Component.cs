using System.Collections;

namespace CrayonBox.Engine;

/// <summary>
/// A behaviour attached to one node. Lifecycle:
/// <list type="bullet">
/// <item><c>Awake</c> — when the component is created (on add, active or not).</item>
/// <item><c>OnEnable</c> — each time it becomes enabled with its node active in the hierarchy.</item>
/// <item><c>Start</c> — once, when first enabled: before its first <c>Update</c>, at the start of the next frame step.</item>
/// <item><c>Update</c> — every frame while enabled and active.</item>
/// <item><c>OnDisable</c> — when disabled, deactivated, or before destruction.</item>
/// <item><c>OnDestroy</c> — when destroyed (now, at the end of the frame, or after a delay).</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool awoken, started, isEnabledState, destroyed;
    internal bool wantsUpdate;

    public Node node { get; internal set; } = null!;

    /// <summary>The node's name.</summary>
    public string name => node.name;

    public bool isDestroyed => destroyed;

    /// <summary>Whether this component runs; it also needs its node active in the hierarchy.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RedrawScheduler.MarkChanged();
            RefreshEnabledState();
        }
    }

    public bool isActiveAndEnabled => isEnabledState;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // Creation, enabling and destruction run inside the caller's own work (building a scene at
    // launch, a view opening): a throwing component is logged and that work goes on.
    internal void CallAwake()
    {
        if (awoken) return;
        awoken = true;
        try { Awake(); } catch (Exception e) { Engine.Report(e, this); }
    }
    internal void CallStart() { if (started) return; started = true; Start(); }
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDestroy()
    {
        try { OnDestroy(); } catch (Exception e) { Engine.Report(e, this); }
    }

    internal void RefreshEnabledState()
    {
        if (node == null) return;
        bool should = _enabled && !destroyed && node.activeInHierarchy;
        if (should == isEnabledState) return;
        isEnabledState = should;
        var scene = node.scene;
        if (should)
        {
            scene?.Register(this);
            try { OnEnable(); } catch (Exception e) { Engine.Report(e, this); }
        }
        else
        {
            scene?.Unregister(this);
            try { OnDisable(); } catch (Exception e) { Engine.Report(e, this); }
        }
    }

    public T? GetComponent<T>() where T : class => node.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => node.AddComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => node.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/>, unless this component is gone by then.</summary>
    public TimerHandle Invoke(Action action, float seconds) => Engine.timers.After(seconds, action, this);

    /// <summary>Cancels every pending <see cref="Invoke"/> of this component.</summary>
    public void CancelInvoke() => Engine.timers.CancelOwner(this);

    /// <summary>Starts a routine: yield null for one frame, a <see cref="WaitForSeconds"/>, or another routine.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Engine.routines.Start(routine, this);

    public void StopCoroutine(Routine? routine) { if (routine != null) Engine.routines.Stop(routine); }

    public void StopAllCoroutines() => Engine.routines.StopOwner(this);

    internal static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
