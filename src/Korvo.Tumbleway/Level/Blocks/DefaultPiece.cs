/*
 * Gives the abstract piece a concrete form, which checkpoint and scoring pieces extend.
 */
namespace Korvo.Tumbleway.Level.Blocks;

public class DefaultPiece : Piece
{
}
