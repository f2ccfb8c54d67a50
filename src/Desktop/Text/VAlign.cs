/*
 * Names the three vertical positions text can take in its box.
 */
using System.Text;
using Raylib_cs;

namespace Coverpoint.Desktop.Text;

public enum VAlign { Top, Middle, Bottom }
