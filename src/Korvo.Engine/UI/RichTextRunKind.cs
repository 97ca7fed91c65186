/*
 * Selects how TextLayout places a run: measured text, fixed-width sprite or forced break.
 */
namespace Korvo.Engine.UI;

public enum RichTextRunKind { Text, Sprite, LineBreak }
