/*
 * Plain concrete piece shared by the start, default, dummy, customization and finish templates.
 */
namespace Korvo.Tumbleway;

public class DefaultPiece : Piece
{
}
