using Coverpoint.Desktop.Platform;
using Raylib_cs;

// coverpoint-icon OUT.png [SIZE]: the game's icon, drawn by the same code as the window's.
if (args.Length is < 1 or > 2 || (args.Length == 2 && (!int.TryParse(args[1], out var parsed) || parsed is < 16 or > 1024)))
{
    Console.Error.WriteLine("usage: coverpoint-icon OUT.png [SIZE 16-1024, default 256]");
    return 64;
}
var size = args.Length == 2 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 256;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
var image = GameIcon.ToImage(size);
try
{
    if (!Raylib.ExportImage(image, args[0]))
    {
        Console.Error.WriteLine($"error: cannot write {args[0]}");
        return 1;
    }
}
finally
{
    Raylib.UnloadImage(image);
}
return 0;
