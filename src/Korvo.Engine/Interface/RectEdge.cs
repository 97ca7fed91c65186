/*
 * Names the four sides of a rectangle, numbered from Left up.
 */
namespace Korvo.Engine.Interface;

public enum RectEdge { Left, Right, Top, Bottom }
