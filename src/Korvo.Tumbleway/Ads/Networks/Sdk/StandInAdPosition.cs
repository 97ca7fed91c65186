/*
 * Names the screen edge for a banner; Bottom is the default value.
 */
namespace Korvo.Tumbleway;

public enum StandInAdPosition
{
    Bottom = 0,
    Top = 1,
}
