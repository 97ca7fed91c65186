using Korvo.Engine;

namespace Korvo.Tumbleway;

/// <summary>Makes the object shown on the customization pedestal.</summary>
public interface ICustomizationCreator
{
    GameObject? GetObject();
}
