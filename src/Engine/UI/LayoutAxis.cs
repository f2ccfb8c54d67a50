/*
 * Direction in which StackLayout advances its children, Vertical by default.
 */
namespace Coverpoint.Engine.UI;

public enum LayoutAxis { Vertical, Horizontal }
