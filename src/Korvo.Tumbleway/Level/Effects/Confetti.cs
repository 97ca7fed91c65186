namespace Korvo.Tumbleway;

/// <summary>Marks the root of a confetti effect template.</summary>
public class Confetti : BaseBehaviour
{
}
