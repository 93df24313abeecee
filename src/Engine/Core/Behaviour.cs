/*
 * Turns activation, waking and destruction of a node into paired callbacks on its behaviours. A
 * first activation only queues the behaviour with the runtime; RunAwake later calls Awake and, if
 * it is still enabled on an active node, OnEnable. From then on the Enabled setter and the
 * activation handlers both go through SendEnable and SendDisable, which share one flag so that
 * OnEnable and OnDisable strictly alternate.
 */
using Salvage.Engine.Routines;

namespace Salvage.Engine.Core;

/// <summary>
/// Base of components with a life cycle: awake once when first active, enable/disable with the node,
/// start before the first update, update and late update every frame, destroy with the node.
/// </summary>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken;
    internal bool started;
    bool enableSent;
    internal int order;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            TouchLayout();
            // Before waking only the flag changes; RunAwake reads it afterwards.
            if (IsDestroyed || !awoken) return;
            if (value && Node.ActiveInHierarchy) SendEnable();
            else if (!value) SendDisable();
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && awoken && Node.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationFocus(bool focus) { }
    protected virtual void OnApplicationQuit() { }

    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFocus(bool focus) => OnApplicationFocus(focus);
    internal void RunQuit() => OnApplicationQuit();

    /// <summary>Routines started here end when the node is destroyed or deactivated.</summary>
    public RoutineHandle StartCoroutine(System.Collections.IEnumerator routine) => Node.Runtime.Routines.Start(this, routine);
    public void StopCoroutine(RoutineHandle? handle) => Node.Runtime.Routines.Stop(handle);
    public void StopCoroutine(System.Collections.IEnumerator? routine) => Node.Runtime.Routines.Stop(routine);
    public void StopAllCoroutines() => Node.Runtime.Routines.StopAll(this);

    internal void RunAwake()
    {
        if (awoken || IsDestroyed) return;
        // Set before Awake so that changes to Enabled made inside it take effect at once.
        awoken = true;
        Awake();
        // Checked afresh because Awake may have destroyed, disabled or deactivated the behaviour.
        if (!IsDestroyed && enabled && Node.ActiveInHierarchy) SendEnable();
    }

    /// <summary>
    /// Does not check started itself, so the caller must see that it runs once.
    /// </summary>
    internal void RunStart()
    {
        started = true;
        Start();
    }

    void SendEnable()
    {
        if (enableSent) return;
        // Set before the callback: if OnEnable sets Enabled to false, SendDisable then still
        // delivers the matching OnDisable.
        enableSent = true;
        OnEnable();
    }

    void SendDisable()
    {
        if (!enableSent) return;
        enableSent = false;
        OnDisable();
    }

    internal void HandleActivated()
    {
        if (IsDestroyed) return;
        if (!awoken) { Node.Runtime.QueueAwake(this); return; }
        if (enabled) SendEnable();
    }

    /// <summary>
    /// Stops the routines as well, whereas setting Enabled to false leaves them running.
    /// </summary>
    internal void HandleDeactivated()
    {
        if (IsDestroyed || !awoken) return;
        SendDisable();
        Node.Runtime.Routines.StopAll(this);
    }

    /// <summary>
    /// OnDisable comes before the base teardown and OnDestroy after it; a behaviour that never woke
    /// gets neither.
    /// </summary>
    internal override void HandleDestroy()
    {
        if (IsDestroyed) return;
        if (awoken) SendDisable();
        Node.Runtime.Routines.StopAll(this);
        bool wasAwake = awoken;
        base.HandleDestroy();
        Node.Runtime.NoteDestroyed();
        if (wasAwake) OnDestroy();
    }
}
