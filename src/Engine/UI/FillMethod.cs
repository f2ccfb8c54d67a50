/*
 * Selects how an Image is filled; None is its default.
 */
namespace Coverpoint.Engine.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
