using Coverpoint.Engine.Storage;
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.App.Script;

/// <summary>A script line that cannot be read; the message names the file and the line.</summary>
public sealed class ScriptException(string message) : Exception(message);
