/*
 * Picks where TextDrawer.Draw places each line across its box.
 */
using System.Text;
using Raylib_cs;

namespace Coverpoint.Desktop.Text;

public enum HAlign { Left, Center, Right }
