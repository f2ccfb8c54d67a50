using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Boot;

/// <summary>The widgets of the staged loader's overlay.</summary>
public sealed record LoadingOverlay(GameObject root, Image fill, Text percentText, Text messageText);
