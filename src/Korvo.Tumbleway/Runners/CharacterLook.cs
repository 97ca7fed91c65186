using Korvo.Engine;

namespace Korvo.Tumbleway.Runners;

/// <summary>A character's colour scheme and headgear.</summary>
public sealed record CharacterLook(
    string Name,
    Color Body,
    Color Legs,
    Color Skin,
    Color Shoes,
    Headgear Headgear,
    Color HatMain,
    Color HatAccent);
