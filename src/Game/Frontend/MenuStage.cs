using Coverpoint.Engine;

namespace Coverpoint.Game.Frontend;

/// <summary>The points of the backdrop that the showcases use.</summary>
public sealed record MenuStage(Transform Pedestal, Transform AgentView, Transform AgentCameraAnchor, Transform GunStand, Transform GunView, Transform GunCameraAnchor, GameObject AmmoBox, Camera Backdrop);
