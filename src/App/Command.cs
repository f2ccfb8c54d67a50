/*
 * Lists what one launch can do; CommandLine.Parse picks the value.
 */
using Coverpoint.Engine.Storage;

namespace Coverpoint.App;

public enum Command { Play, Help, Version, Profile, ProfileSet, Events, CheckLevels, Translate }
