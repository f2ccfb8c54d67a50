/*
 * Selects what ScriptRunner does for a script line and whether later lines wait a frame.
 */
using Coverpoint.Engine.Storage;
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.App.Script;

public enum ScriptVerb { Wait, Click, Key, Type, Drag, Screenshot, ExpectScene, ExpectText, Quit, Pad, Stick, Trigger }
