using System.Numerics;

namespace CityDrive.Engine.Rendering;

/// <summary>
/// Implemented by a physics body so the renderer can draw it between its last two fixed steps.
/// The transform always holds the latest physics pose; the renderer multiplies the world matrix
/// of the body's object and everything under it by <see cref="RenderCorrection"/>.
/// </summary>
public interface IInterpolatedBody
{
    /// <summary>Maps the latest pose to the interpolated one for this frame; identity when at rest.</summary>
    Matrix4x4 RenderCorrection { get; }
}
