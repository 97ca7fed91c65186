namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>A piece whose two material slots show the stage's colour and the next stage's.</summary>
public class CheckPointPiece : DefaultPiece
{
}
