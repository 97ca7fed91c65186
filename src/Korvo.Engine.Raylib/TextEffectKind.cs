/*
 * Selects which extra passes TextRenderer.DrawLayout draws beneath text.
 */
namespace Korvo.Engine.Raylib;

/// <summary>
/// None must stay zero: a default TextEffect means no effect.
/// </summary>
public enum TextEffectKind { None, Outline, Shadow }
