namespace Korvo.Tumbleway.Level.Effects;

/// <summary>Marks the root of a confetti effect template.</summary>
public class Confetti : BaseBehaviour
{
}
