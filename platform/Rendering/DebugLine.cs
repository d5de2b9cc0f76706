using System.Numerics;

namespace Pellorin.Platform.Rendering;

/// <summary>A line in the world drawn over the 3D view in developer mode (ray queries, paths, colliders).</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
