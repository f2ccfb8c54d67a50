using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Coverpoint.Engine.Storage;

namespace Coverpoint.App.Replays;

/// <summary>One stored profile value as the run started with it.</summary>
public sealed record ProfileValue(string Key, string Type, string Value);
