namespace Keywood.Engine.Navigation;

/// <summary>A box footprint on the ground plane: centre, half extents along its own axes, and its turn about y.</summary>
internal readonly record struct NavObstacleBox(float CenterX, float CenterZ, float HalfX, float HalfZ, float YawRadians);
