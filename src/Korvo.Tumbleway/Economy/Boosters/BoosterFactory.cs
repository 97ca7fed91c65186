using Korvo.Tumbleway.Game;

namespace Korvo.Tumbleway.Economy.Boosters;

/// <summary>Makes boosters by class: the game mode first, then the caller's arguments, in order.</summary>
public static class BoosterFactory
{
    public static Booster Create(Type boosterType, GameMode? mode, object[]? parameters)
    {
        Booster.EnsureBoosterClass(boosterType);
        var arguments = new object?[1 + (parameters?.Length ?? 0)];
        arguments[0] = mode;
        if (parameters is not null) Array.Copy(parameters, 0, arguments, 1, parameters.Length);
        return (Booster)Activator.CreateInstance(boosterType, arguments)!;
    }
}
