namespace Coverpoint.Engine;

/// <summary>A shape that rays hit and triggers report. Registered while it runs.</summary>
/// <summary>What a surface is made of: picks the impact effect and sound of a shot that hits it.</summary>
public enum SurfaceKind { Concrete, Metal, Wood, Sand, Flesh }
