/*
 * The kinds Light.type chooses between; Directional is the zero value.
 */
namespace Coverpoint.Engine;

public enum LightType { Directional, Point }
