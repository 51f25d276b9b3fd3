/*
 * Selects whether FieldOfView (perspective) or OrthographicSize (orthographic) sets a Camera's
 * vertical extent.
 */
namespace Runevale.Engine.Cameras;

public enum CameraProjection
{
    Perspective,
    Orthographic,
}
