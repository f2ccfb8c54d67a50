namespace Coverpoint.Engine;

/// <summary>One sound started by a source.</summary>
public readonly record struct AudioPlay(string Clip, string Source, float Volume, bool Loop, bool OneShot, float Time);
