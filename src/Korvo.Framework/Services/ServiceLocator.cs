using Korvo.Engine;

namespace Korvo;

/// <summary>
/// Finds the real implementation of a service: the first component in the loaded scenes that implements
/// the service interface. Going through the interface keeps the framework core free of the managers' classes.
/// </summary>
internal static class ServiceLocator
{
    public static T? Find<T>() where T : class => World.HasCurrent ? World.Current.FindObjectOfType<T>() : null;
}
