/*
 * Names the two axes of a rectangle, numbered 0 and 1.
 */
namespace Korvo.Engine.Interface;

public enum RectAxis { Horizontal = 0, Vertical = 1 }
