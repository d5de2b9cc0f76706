/*
 * Records lifecycle callbacks as text: each override hands its own name to one helper, which
 * appends it to the assigned trace, so scripts given the same trace show their relative order in
 * one list.
 */
using System.Collections;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Core;

/// <summary>A shared list of what happened, in order.</summary>
public sealed class Trace
{
    public List<string> Events { get; } = new();
    public void Add(string e) => Events.Add(e);
}

/// <summary>Writes each of its steps to a trace.</summary>
public class TracingScript : Script
{
    public Trace? Log;
    public string Label = "";

    /// <summary>
    /// A null Log drops the step; Label "A" in Update gives "A.Update".
    /// </summary>
    private void Add(string step) => Log?.Add($"{Label}.{step}");

    protected internal override void Awake() => Add("Awake");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() => Add("Update");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
