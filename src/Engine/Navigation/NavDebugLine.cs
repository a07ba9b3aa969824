using System.Numerics;

namespace Engine.Navigation;

/// <summary>A segment of the navigation debug view.</summary>
public readonly record struct NavDebugLine(Vector3 From, Vector3 To, NavDebugLineKind Kind);
