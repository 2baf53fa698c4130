/*
 * Gives components an enabled switch, overridable lifecycle callbacks, and timers and routines
 * that can be addressed by method name. The callbacks are protected, so the engine enters them
 * through the internal Call wrappers. Attach has to run first: it fills the callbacks table, and
 * the Scheduler is reached through gameObject. No timing happens here; the behaviour passes itself
 * to the Scheduler as owner of the calls and routines it starts.
 */
using System.Collections;
using Engine.Physics;

namespace Engine;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. Override only the callbacks you need:
/// the engine detects overrides once per type and calls only those.
/// </summary>
public abstract class Behaviour : Component
{
    bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool running;      // OnEnable called and OnDisable not yet
    internal bool startQueued;
    /// <summary>
    /// Null until Attach. One instance serves all behaviours of the same type, so its fields must
    /// not be changed through one of them.
    /// </summary>
    internal BehaviourCallbacks callbacks = null!;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Before attachment or after destruction only the flag is stored. Repeated values
            // never get this far, so the engine is told of real changes only.
            if (IsAttached && !destroyed) gameObject.engine.RefreshBehaviour(this);
        }
    }

    /// <summary>
    /// Reads the lifecycle state, not the flag: enabled can be true while this is false, for
    /// example before OnEnable has been called.
    /// </summary>
    public bool isActiveAndEnabled => running;

    internal override void Attach(GameObject owner)
    {
        base.Attach(owner);
        callbacks = BehaviourCallbacks.For(GetType());
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        // Keeps a copy of a running behaviour from counting as already awoken or started. _enabled
        // is left out, so a disabled source gives a disabled copy.
        awoken = started = running = startQueued = false;
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    /// <summary>
    /// BehaviourCallbacks looks up FixedUpdate, Update, LateUpdate and OnTriggerStay by name and
    /// parameter types; renaming one here without changing the string there leaves its overrides
    /// undetected.
    /// </summary>
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    // The engine calls the callbacks through these.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void CallOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnCollisionExit(Collision collision) => OnCollisionExit(collision);

    // --- Delayed calls by method name ---

    public void Invoke(string methodName, float time) => gameObject.engine.Scheduler.Invoke(this, methodName, time, -1f);
    public void InvokeRepeating(string methodName, float time, float repeatRate) => gameObject.engine.Scheduler.Invoke(this, methodName, time, repeatRate);
    public void CancelInvoke() => gameObject.engine.Scheduler.CancelInvoke(this, null);
    public void CancelInvoke(string methodName) => gameObject.engine.Scheduler.CancelInvoke(this, methodName);
    public bool IsInvoking() => gameObject.engine.Scheduler.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => gameObject.engine.Scheduler.IsInvoking(this, methodName);

    // --- Resumable routines ---

    public Coroutine StartCoroutine(IEnumerator routine) => gameObject.engine.Scheduler.StartCoroutine(this, routine, null);

    /// <summary>Starts a routine by the name of a method of this component returning <see cref="IEnumerator"/>.</summary>
    public Coroutine? StartCoroutine(string methodName)
    {
        var routine = gameObject.engine.Scheduler.CreateRoutineByName(this, methodName);
        // When no routine comes back for the name, nothing starts and the caller gets null. The
        // name goes along so that StopCoroutine(string) can refer to it; the IEnumerator overload
        // passes null instead.
        return routine == null ? null : gameObject.engine.Scheduler.StartCoroutine(this, routine, methodName);
    }

    public void StopCoroutine(string methodName) => gameObject.engine.Scheduler.StopCoroutines(this, methodName);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) gameObject.engine.Scheduler.Stop(routine); }
    public void StopAllCoroutines() => gameObject.engine.Scheduler.StopCoroutines(this, null);
}
