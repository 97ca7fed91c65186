/*
 * Builds the mode object for the current level: the enum value's attribute gives the class, which
 * is added to a new object, made the creator's parent and initialised from level data.
 */
using System.Numerics;
using Korvo.Engine;
using Korvo.Tumbleway.Data;
using Korvo.Tumbleway.Level;
using Korvo.Tumbleway.Level.Blocks;

namespace Korvo.Tumbleway.Game;

/// <summary>Creates the game mode that the current level names, with the creator under it.</summary>
public static class GameModeFactory
{
    public static GameMode Create(Creator creator)
    {
        ArgumentNullException.ThrowIfNull(creator);
        var data = PlayerData.Level.Data;
        // Default (0) gives DefaultGameMode and Tutorial (-1) TutorialGameMode; a value that
        // yields no type throws before any object is made.
        var type = data.GameModeType.GetCustomAttribute<CustomTypeAttribute>()?.Type
            ?? throw new InvalidOperationException($"GameModeType {data.GameModeType} names no game mode class.");
        var go = new GameObject(type.Name);
        var mode = go.AddComponent(type) as GameMode
            ?? throw new InvalidOperationException($"{type.Name} is not a game mode.");
        creator.Transform.SetParent(go.Transform, false);
        creator.Transform.LocalPosition = Vector3.Zero;
        // Comes last, so the creator already sits at the mode's local origin when the mode
        // initialises.
        mode.Initialize(creator, data.BlockSpeed, data.Pieces, data.PlayerRow);
        return mode;
    }
}
