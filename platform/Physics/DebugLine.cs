using System.Numerics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.Physics;

/// <summary>A line the developer overlay draws for the frame it was asked in.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
