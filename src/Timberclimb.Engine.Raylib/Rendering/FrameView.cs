using System.Numerics;
using EngineColor = Timberclimb.Engine.Mathematics.Color;

namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// What the drawing passes of one frame share: the camera's view-projection (System.Numerics order) and position,
/// the camera's clear colour (which the fog and the sky blend toward), and whether the sun's shadow map is drawn.
/// </summary>
internal readonly record struct FrameView(Matrix4x4 ViewProjection, Vector3 CameraPosition, EngineColor Clear, bool CastShadows);
