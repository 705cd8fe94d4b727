using System.Collections;

namespace Thumpwell.Engine;

/// <summary>
/// Base of every scripted component. The engine calls, in this order:
/// <list type="number">
/// <item><c>Awake</c> once, when the object is first active (at creation or first activation), even if disabled;</item>
/// <item><c>OnEnable</c> after Awake and every time the component or its object becomes active;</item>
/// <item><c>Start</c> once, before the first <c>Update</c> or <c>FixedUpdate</c>, only while enabled;</item>
/// <item>each physics step: contacts (<c>OnCollision…2D</c>, <c>OnTrigger…2D</c>, <c>OnJointBreak2D</c>), then <c>FixedUpdate</c>;</item>
/// <item>each frame: <c>Update</c>, then routines, tweens and timers, then <c>LateUpdate</c>;</item>
/// <item><c>OnDisable</c> when the component or its object stops being active;</item>
/// <item><c>OnDestroy</c> once, at the end of the frame of its destruction, if it ever woke.</item>
/// </list>
/// Only the per-frame calls a type overrides are scheduled. Deactivating the object stops the component's
/// routines; disabling the component stops only its per-frame calls.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    // Subscriptions tied to this enabling (AddTo with DisposeOn.Disable); kept and cleared, never reallocated.
    private List<IDisposable>? _untilDisabled;
    private List<IDisposable>? _disposing;

    internal BehaviourTypeInfo TypeInfo { get; }

    internal bool HasAwoken { get; private set; }
    internal bool HasStarted { get; set; }
    internal bool IsStartPending { get; set; }
    internal bool IsRunning { get; private set; }

    // Slots in the scene's update lists (-1 when absent); kept here so removal is O(1).
    internal int UpdateSlot = -1;
    internal int LateUpdateSlot = -1;
    internal int FixedUpdateSlot = -1;

    protected Behaviour()
    {
        TypeInfo = BehaviourTypeInfo.Get(GetType());
    }

    /// <summary>A disabled behaviour gets no per-frame calls; its routines keep running.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            if (IsDestroyed)
            {
                Debug.LogWarning($"enabled refused: {GetType().Name} on {name} has been destroyed.");
                return;
            }
            _enabled = value;
            if (value)
            {
                if (HasAwoken && gameObject.activeInHierarchy) Enable();
            }
            else if (IsRunning)
            {
                Disable();
            }
        }
    }

    public bool isActiveAndEnabled => IsRunning;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnJointBreak2D(Joint2D joint) { }

    protected internal virtual void OnPointerDown(PointerEventData eventData) { }
    protected internal virtual void OnPointerUp(PointerEventData eventData) { }
    protected internal virtual void OnPointerClick(PointerEventData eventData) { }
    protected internal virtual void OnPointerEnter(PointerEventData eventData) { }
    protected internal virtual void OnPointerExit(PointerEventData eventData) { }

    /// <summary>Called when the run ends, before the scene is torn down.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called when the application is paused (<c>true</c>: focus lost or minimised) or resumed (<c>false</c>).</summary>
    protected internal virtual void OnApplicationPause(bool pauseStatus) { }

    /// <summary>Runs <paramref name="routine"/> on this component up to its first wait, then once per wait.</summary>
    public Coroutine? StartCoroutine(IEnumerator? routine) => RoutineScheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => RoutineScheduler.Stop(this, routine);

    public void StopCoroutine(IEnumerator? routine) => RoutineScheduler.Stop(this, routine);

    public void StopAllCoroutines() => RoutineScheduler.StopAll(this);

    internal override void OnHierarchyActivated()
    {
        if (!HasAwoken)
        {
            HasAwoken = true;
            Invoke(this, static b => b.Awake(), "Awake");
            // Awake may deactivate the object or disable the component.
            if (IsDestroyed || !gameObject.activeInHierarchy) return;
        }
        if (_enabled && !IsRunning) Enable();
    }

    internal override void OnHierarchyDeactivated()
    {
        if (IsRunning) Disable();
        RoutineScheduler.StopAll(this);
    }

    internal override void OnDestroyedInternal()
    {
        RoutineScheduler.StopAll(this);
        if (HasAwoken) Invoke(this, static b => b.OnDestroy(), "OnDestroy");
        Destroyed?.Invoke(this);
        Destroyed = null;
    }

    /// <summary>Raised once when the component is destroyed; subscriptions tied to it listen here.</summary>
    internal event Action<Behaviour>? Destroyed;

    private void Enable()
    {
        IsRunning = true;
        Scene.Register(this);
        Invoke(this, static b => b.OnEnable(), "OnEnable");
    }

    private void Disable()
    {
        IsRunning = false;
        Scene.Unregister(this);
        Invoke(this, static b => b.OnDisable(), "OnDisable");
        DisposeUntilDisabled();
    }

    /// <summary>Disposes <paramref name="disposable"/> the next time this behaviour is disabled (or destroyed).</summary>
    internal void DisposeWhenDisabled(IDisposable disposable) => (_untilDisabled ??= new List<IDisposable>()).Add(disposable);

    private void DisposeUntilDisabled()
    {
        if (_untilDisabled is null || _untilDisabled.Count == 0) return;
        // Swapped first, so a subscription made while disposing waits for the next disabling.
        (_untilDisabled, _disposing) = (_disposing ??= new List<IDisposable>(), _untilDisabled);
        foreach (var d in _disposing)
        {
            try
            {
                d.Dispose();
            }
            catch (Exception e)
            {
                Debug.LogError($"Disposing a subscription of {name} failed: {e}");
            }
        }
        _disposing.Clear();
    }

    internal void RunStart() => Invoke(this, static b => b.Start(), "Start");
    internal void RunUpdate() => Invoke(this, static b => b.Update(), "Update");
    internal void RunLateUpdate() => Invoke(this, static b => b.LateUpdate(), "LateUpdate");
    internal void RunFixedUpdate() => Invoke(this, static b => b.FixedUpdate(), "FixedUpdate");
    internal void RunApplicationQuit() => Invoke(this, static b => b.OnApplicationQuit(), "OnApplicationQuit");
    internal void RunApplicationPause(bool paused) => Invoke(this, paused, static (b, p) => b.OnApplicationPause(p), "OnApplicationPause");

    /// <summary>Calls one engine message, logging an exception instead of letting it end the frame.</summary>
    internal static void Invoke<T>(T target, Action<T> call, string message) where T : Behaviour
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Debug.LogError($"{message} of {target.GetType().Name} on {SafeName(target)} failed: {e}");
        }
    }

    internal static void Invoke<T, TArg>(T target, TArg arg, Action<T, TArg> call, string message) where T : Behaviour
    {
        try
        {
            call(target, arg);
        }
        catch (Exception e)
        {
            Debug.LogError($"{message} of {target.GetType().Name} on {SafeName(target)} failed: {e}");
        }
    }

    private static string SafeName(Behaviour b) => b.name;
}
