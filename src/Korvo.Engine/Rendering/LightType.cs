/*
 * Distinguishes the kinds of Light.
 */
namespace Korvo.Engine.Rendering;

/// <summary>
/// Directional is 0, so default(LightType) is Directional.
/// </summary>
public enum LightType { Directional, Spot, Point }
