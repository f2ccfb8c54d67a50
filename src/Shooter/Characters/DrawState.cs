/*
 * Stages of drawing and stowing a weapon; CharacterRig counts every stage except Holstered as
 * armed.
 */
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

public enum DrawState { Holstered, Drawing, Ready, Holstering }
