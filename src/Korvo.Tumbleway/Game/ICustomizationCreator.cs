using Korvo.Engine;

namespace Korvo.Tumbleway.Game;

/// <summary>Makes the object shown on the customization pedestal.</summary>
public interface ICustomizationCreator
{
    GameObject? GetObject();
}
