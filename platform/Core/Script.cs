using System.Collections;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Core;

/// <summary>
/// Base of the game's scripts. Steps run in the frame order of <see cref="Loop.FrameLoop"/>; each
/// runs inside its own catch, so a fault ends that call only.
/// <para>
/// Routines belong to the script's object: they end when the object is switched off (itself or a
/// parent) or destroyed, and cannot start while it is off. Disabling the script alone stops its
/// ticks but not its routines. Delayed calls end only with a destroy.
/// </para>
/// </summary>
public abstract partial class Script : Component
{
    private bool _started;

    internal bool HasStarted => _started;
    internal void MarkStarted() => _started = true;

    /// <summary>Scene-start step: after every creation step of its load, before its first tick.</summary>
    protected internal virtual void Start() { }

    /// <summary>Per-frame tick (phase 5).</summary>
    protected internal virtual void Update() { }

    /// <summary>Physics tick, every 0.02 s of game time (phase 4).</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>After every per-frame tick and routine of the frame (phase 7).</summary>
    protected internal virtual void LateUpdate() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    public HostTime Time => Host.Time;

    /// <summary>Finds the routine method by name (private ones too) and runs it up to its first wait, inside this call.</summary>
    public Routine? StartRoutine(string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!IsUsable(nameof(StartRoutine), methodName)) return null;
        var method = ScriptMethods.FindRoutine(GetType(), methodName)
            ?? throw new ArgumentException($"{GetType().Name} has no routine named '{methodName}'.", nameof(methodName));
        if (!CanRunRoutines(methodName)) return null;
        var body = (IEnumerator?)method.Invoke(this, null);
        if (body is null) return null;
        return Host.Routines.Start(this, methodName, body);
    }

    /// <summary>Runs a routine body that is not started by name (it cannot be stopped by name).</summary>
    public Routine? StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!CanRunRoutines(body.GetType().Name)) return null;
        return Host.Routines.Start(this, null, body);
    }

    /// <summary>Stops every routine of this script that was started under this name.</summary>
    public void StopRoutine(string methodName) => Host.Routines.StopByName(this, methodName);

    public void StopRoutine(Routine routine) => Host.Routines.Stop(routine);

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    /// <summary>Calls method <paramref name="methodName"/> of this script after a delay in seconds of game time.</summary>
    public void Invoke(string methodName, float delaySeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        if (!IsUsable(nameof(Invoke), methodName)) return;
        var method = ScriptMethods.FindPlainMethod(GetType(), methodName)
            ?? throw new ArgumentException($"{GetType().Name} has no method named '{methodName}' to call later.", nameof(methodName));
        Host.Routines.Delay(this, methodName, method, delaySeconds);
    }

    public void CancelInvoke(string methodName) => Host.Routines.CancelDelayed(this, methodName);

    public bool IsInvoking(string methodName) => Host.Routines.IsDelayed(this, methodName);

    private bool IsUsable(string operation, string what)
    {
        if (!IsDestroyed && !IsPendingDestroy) return true;
        Host.Faults.Ignored(this, $"{operation}('{what}')", "the script is destroyed");
        return false;
    }

    // A routine needs its object on in the scene, as on the phone engine: switching the object
    // off ends its routines, so one started while it is off would be the only one to run on.
    private bool CanRunRoutines(string what)
    {
        if (!IsUsable(nameof(StartRoutine), what)) return false;
        if (GameObject.ActiveInHierarchy) return true;
        Host.Faults.Ignored(this, $"{nameof(StartRoutine)}('{what}')", "the object is switched off");
        return false;
    }
}
