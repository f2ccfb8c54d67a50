using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Boot;

/// <summary>The widgets of the real-progress loader's overlay.</summary>
public sealed record RadialLoadingOverlay(GameObject root, Image radial, Text percentText);
