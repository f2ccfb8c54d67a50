using Microsoft.Data.Sqlite;

namespace Coverpoint.Engine.Storage;

/// <summary>What a look at a profile file found.</summary>
public enum ProfileState
{
    /// <summary>No file: a new profile starts there.</summary>
    Missing,
    /// <summary>A profile (possibly empty); rows that could not be used are listed as dropped.</summary>
    Readable,
    /// <summary>The file is not a profile (garbage, damaged pages, a foreign database, a table of the wrong shape): the game moves it aside.</summary>
    NotAProfile,
    /// <summary>The file could not be read (a folder in its place, no permission, an I/O error): the game leaves it alone.</summary>
    OutOfReach,
}
