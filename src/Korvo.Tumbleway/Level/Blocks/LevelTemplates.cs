using Korvo.Engine;
using Korvo.Tumbleway.Level.Effects;

namespace Korvo.Tumbleway.Level.Blocks;

/// <summary>Registers the path's block, piece and effect templates; the game scene calls this once at start.</summary>
public static class LevelTemplates
{
    public static void RegisterBlocksAndEffects()
    {
        BlockTemplates.Register();
        EffectTemplates.Register();
    }

    /// <summary>Every template name <see cref="RegisterBlocksAndEffects"/> provides.</summary>
    public static IEnumerable<string> Names => BlockTemplates.Names.Concat(EffectTemplates.Names);

    /// <summary>Fails with a message naming the first of <paramref name="names"/> that is not registered.</summary>
    public static void EnsureRegistered(IEnumerable<string> names)
    {
        foreach (var name in names)
            if (!Resources.HasTemplate(name)) throw new MissingResourceException($"Template \"{name}\" is not registered.", name);
    }
}
