/*
 * Names the weights text can be requested in; Regular is the default value.
 */
using Raylib_cs;

namespace Coverpoint.Desktop.Text;

public enum FontWeight { Regular, Bold }
