namespace Coverpoint.Engine;

/// <summary>
/// The shapes a renderer draws. <see cref="Billboard"/> is a soft square of side 1 that always
/// faces the camera (smoke, flames, sparks), textured with the material's texture or a soft disc.
/// </summary>
public enum PrimitiveShape { Box, Sphere, Capsule, Cylinder, Plane, Cone, Billboard }
