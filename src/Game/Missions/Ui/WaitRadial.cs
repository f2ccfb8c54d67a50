namespace Coverpoint.Game.Missions.Ui;

/// <summary>Handler of <see cref="LeveFailWaitRadial.Radial"/>: no arguments, no result.</summary>
public delegate void WaitRadial();
